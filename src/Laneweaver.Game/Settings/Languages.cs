using Laneweaver.Engine;
using Laneweaver.Game.Menus;

namespace Laneweaver.Game.Settings;

/// <summary>The languages of the screens, by the number the settings file stores and the tag their texts are filed under.</summary>
public static class Languages
{
    public const int English = 1;
    public const int German = 2;
    public const int French = 3;
    public const int Spanish = 4;
    public const int Portuguese = 5;

    /// <summary>The tags in the order the settings row cycles them; a code is its place plus one.</summary>
    public static readonly IReadOnlyList<string> Tags = ["en", "de", "fr", "es", "pt-BR"];

    public static string Tag(int code) => code is >= English and <= Portuguese ? Tags[code - 1] : Tags[0];

    /// <summary>The code of a tag as written on the command line (any case), or null for one the game has no texts for.</summary>
    public static int? FromTag(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        for (var i = 0; i < Tags.Count; i++)
        {
            if (string.Equals(Tags[i], tag, StringComparison.OrdinalIgnoreCase)) return i + 1;
        }
        return null;
    }

    /// <summary>
    /// The desktop's language from a LANG value ("de_DE.UTF-8", "pt_BR", "fr"): German, French and
    /// Spanish from their language alone, Portuguese only as Brazil's; anything else is English.
    /// </summary>
    public static int FromLang(string? lang)
    {
        if (string.IsNullOrEmpty(lang)) return English;
        var end = lang.IndexOfAny(['.', '@']);
        var locale = (end < 0 ? lang : lang[..end]).Replace('-', '_');
        var parts = locale.Split('_');
        var language = parts[0].ToLowerInvariant();
        var region = parts.Length > 1 ? parts[1].ToUpperInvariant() : "";
        return language switch
        {
            "de" => German,
            "fr" => French,
            "es" => Spanish,
            "pt" when region == "BR" => Portuguese,
            _ => English,
        };
    }

    /// <summary>The language shown: the stored or overridden choice, English where none is known.</summary>
    public static int Current(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var code = store.GetInt(SettingsKeys.Language);
        return code is >= English and <= Portuguese ? code : English;
    }

    public static void Set(SettingsStore store, int code)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInt(SettingsKeys.Language, code is >= English and <= Portuguese ? code : English);
    }

    /// <summary>Makes <paramref name="code"/> the session's language: every text on screen changes to it at once.</summary>
    public static void Choose(Runtime runtime, int code)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var before = Current(runtime.Settings);
        Set(runtime.Settings, code);
        if (Current(runtime.Settings) != before) runtime.Texts.LanguageChanged();
    }

    /// <summary>The next language of the row, after the last the first.</summary>
    public static int Next(int code) => code >= Portuguese || code < English ? English : code + 1;
}
