namespace Laneweaver.Engine;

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

    public void Dispose()
    {
        if (_writer is null) return;
        try
        {
            _writer.Dispose();
        }
        catch (IOException)
        {
            // the last lines could not reach a full disk; the game still ends cleanly
        }
    }
}
