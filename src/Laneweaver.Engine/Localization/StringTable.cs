using System.Text.Json;

namespace Laneweaver.Engine.Localization;

/// <summary>
/// The texts of one language by key, read from a flat JSON object ("key": "text"). A key this
/// language lacks reads from the fallback table, and a key no table knows reads as the key itself,
/// so a missing text shows where it belongs instead of crashing a screen.
/// </summary>
public sealed class StringTable
{
    private readonly Dictionary<string, string> _texts;
    private readonly StringTable? _fallback;

    public StringTable(string language, IReadOnlyDictionary<string, string> texts, StringTable? fallback = null)
    {
        ArgumentNullException.ThrowIfNull(language);
        ArgumentNullException.ThrowIfNull(texts);
        Language = language;
        _texts = new Dictionary<string, string>(texts, StringComparer.Ordinal);
        _fallback = fallback;
    }

    public string Language { get; }

    public IEnumerable<string> Keys => _texts.Keys;

    public string this[string key] => Get(key);

    public string Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_texts.TryGetValue(key, out var text)) return text;
        return _fallback?.Get(key) ?? key;
    }

    public bool Has(string key) => _texts.ContainsKey(key);

    /// <summary>Reads a flat JSON object of strings; anything else in the file is an error the game's tests catch.</summary>
    public static StringTable Load(string language, Stream json, StringTable? fallback = null)
    {
        ArgumentNullException.ThrowIfNull(json);
        var texts = JsonSerializer.Deserialize<Dictionary<string, string>>(json)
            ?? throw new InvalidDataException($"the texts of '{language}' are empty");
        return new StringTable(language, texts, fallback);
    }
}
