using System.Globalization;

namespace Laneweaver.Engine;

/// <summary>
/// Appends lines to a file, each after a time stamp, flushed as it goes so that a crash keeps
/// the tail. Started with <c>keepPrevious</c>, the last run's file is first moved aside, so a
/// crash's log survives the next start. A path that is not a file to write to (a named pipe, a
/// folder) is never waited on: the run keeps no log and <see cref="Problem"/> says why.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>What the previous run's log is called: the file's name with this after it.</summary>
    public const string PreviousSuffix = ".1";

    private const string StampFormat = "yyyy-MM-dd HH:mm:ss.fff";

    /// <summary>The stamp and the space after it: a line's own text starts here.</summary>
    public static readonly int StampLength = StampFormat.Length + 1;

    private readonly StreamWriter? _writer;
    private readonly TimeProvider _clock;

    public FileLogSink(string path, bool keepPrevious = false, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _clock = clock ?? TimeProvider.System;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (keepPrevious) MoveAside(path);
            _writer = new StreamWriter(new FileStream(RegularFile.OpenToWrite(path), FileAccess.Write, bufferSize: 0)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Problem = e.Message;
        }
    }

    /// <summary>Why no line reaches the file, when the file could not be opened; null when it was.</summary>
    public string? Problem { get; }

    /// <summary>A line of the file without its stamp.</summary>
    public static string TextOf(string fileLine)
    {
        ArgumentNullException.ThrowIfNull(fileLine);
        return fileLine.Length >= StampLength ? fileLine[StampLength..] : fileLine;
    }

    public void Write(string line)
    {
        if (_writer is null) return;
        try
        {
            _writer.Write(_clock.GetLocalNow().ToString(StampFormat, CultureInfo.InvariantCulture));
            _writer.Write(' ');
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

    private static void MoveAside(string path)
    {
        // only a log file of ours moves: never a device or a pipe someone pointed the log at
        if (!File.Exists(path) || !RegularFile.IsRegular(path)) return;
        try
        {
            File.Move(path, path + PreviousSuffix, overwrite: true);
        }
        catch (IOException)
        {
            // the old log cannot move: it is overwritten as before
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
