using System.Collections.Concurrent;
using Laneweaver.Engine;
using Laneweaver.Engine.Localization;

namespace Laneweaver.Game.Settings;

/// <summary>
/// The on-screen texts of the game in the session's language, by key. The tables are content,
/// read once from the files built into the game and shared: they hold no session's state.
/// </summary>
public static class GameText
{
    private const string ResourcePrefix = "Laneweaver.Game.Strings.";

    private static readonly ConcurrentDictionary<int, StringTable> Tables = new();

    /// <summary>The text of <paramref name="key"/> in the current session's language.</summary>
    public static string Get(string key) => Get(Runtime.Current, key);

    public static string Get(Runtime runtime, string key)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return Table(Languages.Current(runtime.Settings)).Get(key);
    }

    /// <summary>
    /// The text of <paramref name="key"/> as a text shows it: read again whenever the language
    /// changes, its arguments too where they are phrases.
    /// </summary>
    public static Phrase Phrase(string key, params object?[] args) => Engine.Localization.Phrase.Of(key, args);

    /// <summary>Lets the session's texts read the game's: a keyed text shows the session's language.</summary>
    public static void Install(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Texts.Lookup = key => Get(runtime, key);
    }

    /// <summary>The text of <paramref name="key"/> with its {0}, {1}... filled in, numbers as the game writes them.</summary>
    public static string Format(string key, params object?[] args) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Get(key), args);

    public static StringTable Table(int code) => Tables.GetOrAdd(code, Load);

    private static StringTable Load(int code)
    {
        var fallback = code == Languages.English ? null : Table(Languages.English);
        var tag = Languages.Tag(code);
        using var stream = typeof(GameText).Assembly.GetManifestResourceStream(ResourcePrefix + tag + ".json")
            ?? throw new InvalidOperationException($"the game holds no texts for '{tag}'");
        return StringTable.Load(tag, stream, fallback);
    }
}
