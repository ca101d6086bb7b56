using System.Globalization;
using System.Text.Json;

namespace Laneweaver.Engine;

/// <summary>
/// Integers under string keys, kept across runs. A key never written reads as 0. Every write
/// goes to disk at once through a temporary file and a rename, so the file on disk is always
/// either the old or the new whole; a file that cannot be read is kept aside and the game
/// starts from defaults. A settings file that is a link is written through to its target; one
/// the player made read-only is left alone, and <see cref="SavingFailed"/> says so. What a failed
/// write could not keep stays in memory and is written again every <see cref="RetrySeconds"/>
/// (<see cref="RetryIfDue"/>) and once more as the game ends (<see cref="SaveUnsaved"/>).
/// </summary>
public sealed class SettingsStore
{
    public const int MaxFileBytes = 1 << 20;

    /// <summary>How long after a failed write it is tried again, in unscaled seconds of the game's clock.</summary>
    public const double RetrySeconds = 3;

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly DebugLog? _log;
    private int _batchDepth;
    private bool _unsaved;
    private double? _retryFrom;

    /// <summary>A store that lives in memory only.</summary>
    public SettingsStore() { }

    public SettingsStore(string path, DebugLog? log = null)
    {
        _path = path;
        _log = log;
        RemoveStaleTemporaryFiles();
        Load();
        // tell the player now, not after the first record they set is lost
        if (IsReadOnly(Target()))
        {
            _log?.Write($"Settings could not be saved to {_path}: it is read-only");
            SetSavingFailed("the settings file is read-only");
        }
    }

    public string? Path => _path;

    /// <summary>Set when the file on disk could not be read and was moved aside.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Whether the last write could not reach the disk: the player's progress holds for this run only.</summary>
    public bool SavingFailed { get; private set; }

    /// <summary>Why the last write failed, while <see cref="SavingFailed"/>.</summary>
    public string? SavingProblem { get; private set; }

    /// <summary>Raised when <see cref="SavingFailed"/> turns on or off.</summary>
    public event Action? SavingChanged;

    /// <summary>How many times the file was written whole since the store was made.</summary>
    public int FilesWritten { get; private set; }

    private readonly Dictionary<string, int> _overrides = new(StringComparer.Ordinal);

    public int GetInt(string key) =>
        _overrides.TryGetValue(key, out var o) ? o : _values.TryGetValue(key, out var v) ? v : 0;

    public void SetInt(string key, int value)
    {
        // a choice made in the game replaces a command-line override
        _overrides.Remove(key);
        _values[key] = value;
        _unsaved = true;
        if (_batchDepth == 0) Save();
    }

    /// <summary>Runs <paramref name="writes"/> and then writes the file once, for changes that belong together.</summary>
    public void Batch(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        _batchDepth++;
        try
        {
            writes();
        }
        finally
        {
            if (--_batchDepth == 0 && _unsaved) Save();
        }
    }

    /// <summary>
    /// Called every step with the game's unscaled clock: while saving fails, the whole file is
    /// written again once <see cref="RetrySeconds"/> have passed since the failure was first seen here
    /// or last tried, so progress reaches the disk as soon as there is room again.
    /// </summary>
    public void RetryIfDue(double unscaledSeconds)
    {
        if (!SavingFailed)
        {
            _retryFrom = null;
            return;
        }
        _retryFrom ??= unscaledSeconds;
        if (_batchDepth > 0) return;
        if (unscaledSeconds - _retryFrom.Value < RetrySeconds) return;
        _retryFrom = unscaledSeconds;
        Save();
    }

    /// <summary>The last try as the game ends: writes what a failed write left unsaved. False when it still cannot be kept.</summary>
    public bool SaveUnsaved()
    {
        if (_path is null) return true;
        if (SavingFailed || _unsaved) Save();
        return !SavingFailed;
    }

    /// <summary>A value for this run only: read in place of the stored one, never written to disk.</summary>
    public void SetOverride(string key, int value) => _overrides[key] = value;

    /// <summary>Ends a run-only value: the stored one reads again.</summary>
    public void ClearOverride(string key) => _overrides.Remove(key);

    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(_values);

    /// <summary>Where the file really is: the target of a link, followed to its end.</summary>
    private string Target()
    {
        try
        {
            return File.ResolveLinkTarget(_path!, returnFinalTarget: true)?.FullName ?? System.IO.Path.GetFullPath(_path!);
        }
        catch (IOException)
        {
            // a loop of links: left to fail where it is written
            return System.IO.Path.GetFullPath(_path!);
        }
    }

    private static string TemporaryPath(string target, int pid) =>
        System.IO.Path.Combine(System.IO.Path.GetDirectoryName(target)!, $".{System.IO.Path.GetFileName(target)}.{pid}.tmp");

    /// <summary>A run killed in the middle of a write leaves its temporary file; a start clears those whose writer is gone.</summary>
    private void RemoveStaleTemporaryFiles()
    {
        var target = Target();
        var dir = System.IO.Path.GetDirectoryName(target)!;
        var prefix = $".{System.IO.Path.GetFileName(target)}.";
        try
        {
            if (!Directory.Exists(dir)) return;
            foreach (var file in Directory.EnumerateFiles(dir, prefix + "*.tmp"))
            {
                var name = System.IO.Path.GetFileName(file);
                var pid = name.AsSpan(prefix.Length, name.Length - prefix.Length - ".tmp".Length);
                if (!int.TryParse(pid, NumberStyles.None, CultureInfo.InvariantCulture, out var id)) continue;
                if (id != Environment.ProcessId && ProcessIsRunning(id)) continue;
                File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a folder we cannot tidy is no reason not to start
        }
    }

    private static bool ProcessIsRunning(int pid)
    {
        if (OperatingSystem.IsLinux()) return Directory.Exists($"/proc/{pid}");
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private void Load()
    {
        if (_path is null || !File.Exists(_path) && !IsLink(_path)) return;
        try
        {
            var bytes = RegularFile.ReadBounded(_path, MaxFileBytes);
            var parsed = Parse(bytes);
            foreach (var (k, v) in parsed) _values[k] = v;
        }
        catch (FileNotFoundException)
        {
            // a link to nothing: the first write makes its target
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            SetAside(e.Message);
        }
    }

    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>Reads a settings file: one JSON object whose values are all 32-bit integers.</summary>
    public static Dictionary<string, int> Parse(ReadOnlySpan<byte> json)
    {
        // the mark some editors put first when they save as UTF-8
        if (json.StartsWith("\uFEFF"u8)) json = json[3..];
        var result = new Dictionary<string, int>(StringComparer.Ordinal);
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, MaxDepth = 4 });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new InvalidDataException("not a JSON object");
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject)
            {
                if (reader.Read()) throw new InvalidDataException("text after the object");
                return result;
            }
            if (reader.TokenType != JsonTokenType.PropertyName) throw new InvalidDataException("expected a key");
            var key = KeyOf(ref reader);
            if (!reader.Read() || reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var value))
            {
                throw new InvalidDataException($"the value of \"{key}\" is not a 32-bit integer");
            }
            result[key] = value;
        }
        throw new InvalidDataException("truncated");
    }

    private static string KeyOf(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString()!;
        }
        catch (InvalidOperationException e)
        {
            // bytes that are not UTF-8, or an escaped half of a surrogate pair
            throw new InvalidDataException($"a key is not readable text ({e.Message})", e);
        }
    }

    private void SetAside(string reason)
    {
        var aside = $"{_path}.bad-{DateTime.UtcNow:yyyyMMddHHmmss}";
        // never replace an earlier copy kept aside in the same second
        for (var n = 2; File.Exists(aside); n++) aside = $"{_path}.bad-{DateTime.UtcNow:yyyyMMddHHmmss}-{n}";
        try
        {
            // a link is moved, not what it points at
            File.Move(_path!, aside, overwrite: false);
            SetAsidePath = aside;
            _log?.Write($"Settings file {_path} could not be read ({reason}); kept it as {aside} and started from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Write($"Settings file {_path} could not be read ({reason}) nor moved aside ({e.Message}); starting from defaults.");
        }
    }

    private void Save()
    {
        _unsaved = false;
        if (_path is null) return;
        var target = Target();
        var dir = System.IO.Path.GetDirectoryName(target)!;
        var temp = TemporaryPath(target, Environment.ProcessId);
        try
        {
            if (IsReadOnly(target)) throw new UnauthorizedAccessException($"{target} is read-only");
            Directory.CreateDirectory(dir);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    foreach (var (k, v) in _values.OrderBy(p => p.Key, StringComparer.Ordinal)) writer.WriteNumber(k, v);
                    writer.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, target, overwrite: true);
            FilesWritten++;
            SetSavingFailed(null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the value still holds for this run and is written again later; say once per failure why it was not kept
            if (!SavingFailed) _log?.Write($"Settings could not be saved to {_path}: {e.Message}");
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            _unsaved = true;
            SetSavingFailed(e.Message);
        }
    }

    /// <summary>A file the player marked read-only stays as it is, whatever the folder allows.</summary>
    private static bool IsReadOnly(string target)
    {
        if (!File.Exists(target)) return false;
        if (OperatingSystem.IsWindows()) return File.GetAttributes(target).HasFlag(FileAttributes.ReadOnly);
        return (File.GetUnixFileMode(target) & UnixFileMode.UserWrite) == 0;
    }

    private void SetSavingFailed(string? problem)
    {
        var failed = problem is not null;
        SavingProblem = problem;
        if (failed == SavingFailed) return;
        SavingFailed = failed;
        if (!failed) _log?.Write($"Settings saved to {_path} again.");
        SavingChanged?.Invoke();
    }
}
