using System.Text;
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
        using var buffer = new MemoryStream();
        json.CopyTo(buffer);
        var texts = ReadFlat(buffer.GetBuffer().AsSpan(0, (int)buffer.Length))
            ?? throw new InvalidDataException($"the texts of '{language}' are empty");
        return new StringTable(language, texts, fallback);
    }

    // straight off the reader, as the serializer would read it: the serializer's own set-up is
    // milliseconds of the game's start
    private static Dictionary<string, string>? ReadFlat(ReadOnlySpan<byte> json)
    {
        if (json.StartsWith(Encoding.UTF8.Preamble)) json = json[Encoding.UTF8.Preamble.Length..];
        var reader = new Utf8JsonReader(json);
        if (!reader.Read()) throw new JsonException("the text holds no JSON value");
        Dictionary<string, string>? texts = null;
        if (reader.TokenType != JsonTokenType.Null)
        {
            if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("the texts are not a JSON object");
            texts = [];
            // the reader refuses malformed text itself; a property is followed by its value
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = reader.GetString()!;
                reader.Read();
                if (reader.TokenType is not (JsonTokenType.String or JsonTokenType.Null)) throw new JsonException($"the text of \"{key}\" is not a string");
                texts[key] = reader.GetString()!;
            }
        }
        // anything after the one value is refused by the reader
        if (reader.Read()) throw new JsonException("text follows the texts");
        return texts;
    }
}
