/*
 * Collects log lines in a list behind one lock, so threads may write and read at once.
 */
namespace Laneweaver.Engine;

/// <summary>Keeps lines in memory; what tests read.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<string> _lines = [];
    private readonly Lock _gate = new();

    /// <summary>
    /// Each read copies the list under the lock, so later writes never disturb a caller's loop.
    /// </summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    public void Write(string line)
    {
        lock (_gate) _lines.Add(line);
    }

    public int Count(string line)
    {
        lock (_gate) return _lines.Count(l => l == line);
    }

    public void Clear()
    {
        lock (_gate) _lines.Clear();
    }
}
