/*
 * Checks how the game picks, stores and shows its language. FromLang and FromTag turn text into a
 * language code, Set and Current keep the code in a SettingsStore, and GameText reads the table
 * for whichever Runtime was last made current. The translation tests hold every other table
 * against the English one.
 */
using System.Text.RegularExpressions;
using Laneweaver.Engine;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Progress;
using Laneweaver.Game.Settings;

namespace Laneweaver.Game.Tests.Settings;

public sealed partial class LanguagesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own folder and Dispose
    /// removes it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("laneweaver-language-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("de_DE.UTF-8", Languages.German)]
    [InlineData("de_AT", Languages.German)]
    [InlineData("fr_CA.UTF-8", Languages.French)]
    [InlineData("fr_FR@euro", Languages.French)]
    [InlineData("es_MX.utf8", Languages.Spanish)]
    [InlineData("pt_BR", Languages.Portuguese)]
    [InlineData("pt_BR.UTF-8", Languages.Portuguese)]
    [InlineData("pt-br", Languages.Portuguese)]
    // Portugal's Portuguese is not Brazil's: English rather than a guess
    [InlineData("pt_PT.UTF-8", Languages.English)]
    [InlineData("pt", Languages.English)]
    [InlineData("en_GB.UTF-8", Languages.English)]
    [InlineData("C", Languages.English)]
    [InlineData("C.UTF-8", Languages.English)]
    [InlineData("POSIX", Languages.English)]
    [InlineData("nl_NL.UTF-8", Languages.English)]
    [InlineData("", Languages.English)]
    [InlineData(null, Languages.English)]
    public void The_desktop_language_comes_from_LANG(string? lang, int expected) => Assert.Equal(expected, Languages.FromLang(lang));

    /// <summary>
    /// FromTag is stricter than FromLang: it ignores case, but wants the hyphen, and answers null
    /// instead of falling back to English.
    /// </summary>
    [Theory]
    [InlineData("en", Languages.English)]
    [InlineData("DE", Languages.German)]
    [InlineData("pt-BR", Languages.Portuguese)]
    [InlineData("pt-br", Languages.Portuguese)]
    [InlineData("pt", null)]
    [InlineData("pt_BR", null)]
    [InlineData("it", null)]
    public void A_tag_names_a_language_the_game_has(string tag, int? expected) => Assert.Equal(expected, Languages.FromTag(tag));

    /// <summary>
    /// Skip(1) relies on English being the first tag; the rest are compared with it.
    /// </summary>
    public static TheoryData<string> Translations => new(Languages.Tags.Skip(1));

    [Theory]
    [MemberData(nameof(Translations))]
    public void Every_language_has_exactly_the_english_keys_with_the_same_blanks(string tag)
    {
        var english = GameText.Table(Languages.English);
        var other = GameText.Table(Languages.FromTag(tag)!.Value);

        // Sorting both sides makes a missing key and a surplus one fail alike, whatever order the
        // tables list them in.
        Assert.Equal(english.Keys.Order(StringComparer.Ordinal), other.Keys.Order(StringComparer.Ordinal));
        Assert.All(english.Keys, key =>
        {
            Assert.False(string.IsNullOrWhiteSpace(other.Get(key)), $"{tag} {key} is empty");
            // A translation may move its blanks around, but losing or repeating one would leave a
            // value out or show it twice.
            Assert.Equal(Blanks(english.Get(key)), Blanks(other.Get(key)));
        });
    }

    [Fact]
    public void The_english_achievements_and_missions_read_as_the_game_gives_them()
    {
        // The shown texts come from the current session, so a fresh one is made current before
        // they are compared.
        new Runtime(seed: 1).MakeCurrent();
        Assert.All(Achievements.All, a => Assert.Equal((a.Title, a.Line), (a.ShownTitle(), a.ShownLine())));
        Assert.All(Missions.All, m => Assert.Equal(m.Text, m.ShownText()));
    }

    [Theory]
    [InlineData(Languages.German, "SPIELEN", "Erreiche 150 km/h")]
    [InlineData(Languages.French, "JOUER", "Atteins 150 km/h")]
    [InlineData(Languages.Spanish, "JUGAR", "Alcanza 150 km/h")]
    [InlineData(Languages.Portuguese, "JOGAR", "Chegue a 150 km/h")]
    [InlineData(Languages.English, "PLAY", "Reach 150 km/h")]
    public void A_session_reads_its_own_language(int language, string play, string mission)
    {
        var runtime = new Runtime(seed: 1);
        var english = new Runtime(seed: 2);
        Languages.Set(runtime.Settings, language);

        runtime.MakeCurrent();
        Assert.Equal(play, GameText.Get("menu.play"));
        Assert.Equal(mission, new Mission(1, 1, MissionGoal.TopSpeed, 150f, 100).ShownText());
        // The same static call now answers in English, so the language belongs to the session and
        // not to the process.
        english.MakeCurrent();
        Assert.Equal("PLAY", GameText.Get("menu.play"));
    }

    [Fact]
    public void The_choice_is_kept_across_runs_and_a_stray_number_reads_as_english()
    {
        var file = Path.Combine(_folder, "settings.json");
        Languages.Set(new SettingsStore(file), Languages.Spanish);
        // A new store on the same file makes sure the choice is read from disk, not from the first
        // store's memory.
        Assert.Equal(Languages.Spanish, Languages.Current(new SettingsStore(file)));

        var edited = new SettingsStore(file);
        // 9 lies outside the codes 1 to 5.
        edited.SetInt(SettingsKeys.Language, 9);
        Assert.Equal(Languages.English, Languages.Current(new SettingsStore(file)));
    }

    [Fact]
    public void The_row_cycles_every_language_and_back()
    {
        var seen = new List<int>();
        var code = Languages.English;
        // One call to Next for each tag visits every code once, and the last call wraps from 5 to
        // 1.
        for (var i = 0; i < Languages.Tags.Count; i++)
        {
            seen.Add(code);
            code = Languages.Next(code);
        }
        Assert.Equal([1, 2, 3, 4, 5], seen);
        Assert.Equal(Languages.English, code);
    }

    /// <summary>
    /// Repeats are kept and order is dropped, so "{1} of {0}" matches "{0} / {1}" but not "{0} /
    /// {0}".
    /// </summary>
    private static string[] Blanks(string text) => [.. BlankPattern().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal)];

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex BlankPattern();
}
