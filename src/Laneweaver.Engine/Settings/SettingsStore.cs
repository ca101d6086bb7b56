using System.Text.Json;

namespace Laneweaver.Engine;

/// <summary>
/// Integers under string keys, kept across runs. A key never written reads as 0. Every write
/// goes to disk at once through a temporary file and a rename, so the file on disk is always
/// either the old or the new whole; a file that cannot be read is kept aside and the game
/// starts from defaults.
/// </summary>
public sealed class SettingsStore
{
    public const int MaxFileBytes = 1 << 20;

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly DebugLog? _log;

    /// <summary>A store that lives in memory only.</summary>
    public SettingsStore() { }

    public SettingsStore(string path, DebugLog? log = null)
    {
        _path = path;
        _log = log;
        Load();
    }

    public string? Path => _path;

    /// <summary>Set when the file on disk could not be read and was moved aside.</summary>
    public string? SetAsidePath { get; private set; }

    private readonly Dictionary<string, int> _overrides = new(StringComparer.Ordinal);

    public int GetInt(string key) =>
        _overrides.TryGetValue(key, out var o) ? o : _values.TryGetValue(key, out var v) ? v : 0;

    public void SetInt(string key, int value)
    {
        // a choice made in the game replaces a command-line override
        _overrides.Remove(key);
        _values[key] = value;
        Save();
    }

    /// <summary>A value for this run only: read in place of the stored one, never written to disk.</summary>
    public void SetOverride(string key, int value) => _overrides[key] = value;

    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(_values);

    private void Load()
    {
        if (_path is null || !File.Exists(_path)) return;
        try
        {
            var info = new FileInfo(_path);
            if (info.Length > MaxFileBytes) throw new InvalidDataException($"larger than {MaxFileBytes} bytes");
            var bytes = File.ReadAllBytes(_path);
            var parsed = Parse(bytes);
            foreach (var (k, v) in parsed) _values[k] = v;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            SetAside(e.Message);
        }
    }

    /// <summary>Reads a settings file: one JSON object whose values are all 32-bit integers.</summary>
    public static Dictionary<string, int> Parse(ReadOnlySpan<byte> json)
    {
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
            var key = reader.GetString()!;
            if (!reader.Read() || reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var value))
            {
                throw new InvalidDataException($"the value of \"{key}\" is not a 32-bit integer");
            }
            result[key] = value;
        }
        throw new InvalidDataException("truncated");
    }

    private void SetAside(string reason)
    {
        var aside = $"{_path}.bad-{DateTime.UtcNow:yyyyMMddHHmmss}";
        // never replace an earlier copy kept aside in the same second
        for (var n = 2; File.Exists(aside); n++) aside = $"{_path}.bad-{DateTime.UtcNow:yyyyMMddHHmmss}-{n}";
        try
        {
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
        if (_path is null) return;
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(_path))!;
        var temp = System.IO.Path.Combine(dir, $".{System.IO.Path.GetFileName(_path)}.{Environment.ProcessId}.tmp");
        try
        {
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
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the value still holds for this run; say once per failure why it was not kept
            _log?.Write($"Settings could not be saved to {_path}: {e.Message}");
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
