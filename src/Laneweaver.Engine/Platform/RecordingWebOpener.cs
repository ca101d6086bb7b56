namespace Laneweaver.Engine;

/// <summary>Remembers addresses instead of opening them; used headless and in tests.</summary>
public sealed class RecordingWebOpener : IWebOpener
{
    public List<string> Opened { get; } = [];

    /// <summary>When set, every address fails to open for this reason, as on a desktop without a browser.</summary>
    public string? FailWith { get; set; }

    public void Open(string address, Action<string>? failed = null)
    {
        Opened.Add(address);
        if (FailWith is not null) failed?.Invoke(FailWith);
    }
}
