namespace Laneweaver.Engine;

/// <summary>The game's diagnostic log. Lines go to every sink; nothing here is shown to the player.</summary>
public sealed class DebugLog
{
    private readonly List<ILogSink> _sinks = [];

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void Write(string line)
    {
        foreach (var s in _sinks) s.Write(line);
    }
}
