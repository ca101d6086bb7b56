namespace Laneweaver.Engine;

/// <summary>Where debug-log lines end up: a file, the console, or memory in tests.</summary>
public interface ILogSink
{
    void Write(string line);
}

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

/// <summary>Keeps lines in memory; what tests read.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<string> _lines = [];
    private readonly Lock _gate = new();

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

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(string line) => Console.Error.WriteLine(line);
}

/// <summary>Appends lines to a file, flushed as it goes so that a crash keeps the tail.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? _writer;

    public FileLogSink(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _writer = new StreamWriter(path, append: false) { AutoFlush = true };
        }
        catch (IOException) { _writer = null; }
        catch (UnauthorizedAccessException) { _writer = null; }
    }

    public void Write(string line)
    {
        if (_writer is null) return;
        try
        {
            _writer.WriteLine(line);
        }
        catch (IOException)
        {
            // a full disk must not take the game down with it; the console sink still speaks
        }
        catch (ObjectDisposedException)
        {
        }
    }

    public void Dispose() => _writer?.Dispose();
}
