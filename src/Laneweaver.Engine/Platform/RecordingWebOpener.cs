namespace Laneweaver.Engine;

/// <summary>Remembers addresses instead of opening them; used headless and in tests.</summary>
public sealed class RecordingWebOpener : IWebOpener
{
    public List<string> Opened { get; } = [];

    public void Open(string address) => Opened.Add(address);
}
