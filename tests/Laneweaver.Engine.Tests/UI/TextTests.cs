/*
 * Checks how a text component takes its content: as characters, as a string, or as a phrase looked
 * up by key in the current language. The first class follows the version number, which moves only
 * when the content really changes. The second swaps the dictionary behind the lookup, announces
 * the change, and expects keyed texts to resolve again while directly written words stay.
 */
using Laneweaver.Engine;
using Laneweaver.Engine.Localization;

namespace Laneweaver.Engine.Tests.UI;

public sealed class TextTests
{
    [Fact]
    public void Characters_written_in_place_read_back_as_the_same_text_and_bump_the_version_only_on_a_change()
    {
        var text = new Text { Value = "12.30" };
        var version = text.Version;

        text.SetChars("12.30");
        Assert.Equal(version, text.Version);

        // a longer text than the buffer first held, then a shorter one in the same buffer
        text.SetChars("123456789012345678901234");
        text.SetChars("7.5");
        Assert.Equal(version + 2, text.Version);
        Assert.Equal("7.5", text.Value);
        // Reading twice without a write between must give the same string instance, not a fresh
        // copy.
        Assert.Same(text.Value, text.Value);

        text.Value = "7.5";
        Assert.Equal(version + 2, text.Version);
        text.Value = "8";
        Assert.Equal("8", text.Chars.ToString());
        text.SetChars("");
        Assert.Equal("", text.Value);
        // Four real changes in all: the long text, "7.5", "8" and the empty text. The two repeated
        // writes counted for nothing.
        Assert.Equal(version + 4, text.Version);
    }
}

public sealed class PhraseTests
{
    private sealed class Words : Component
    {
        public int Heard;

        protected internal override void OnLanguageChanged() => Heard++;
    }

    private static readonly Dictionary<string, string> English = new() { ["play"] = "PLAY", ["best"] = "BEST {0} ON {1}", ["road"] = "THE CITY" };
    private static readonly Dictionary<string, string> German = new() { ["play"] = "SPIELEN", ["best"] = "BESTWERT {0} IN {1}", ["road"] = "DIE STADT" };

    [Fact]
    public void A_keyed_text_reads_again_in_the_new_language_hidden_or_shown_and_words_written_over_it_stay()
    {
        Text shown = null!, hidden = null!, formatted = null!, overwritten = null!;
        Words listener = null!;
        var world = new TestScene(s =>
        {
            shown = s.CreateObject("Play").AddComponent(new Text());
            var panel = s.CreateObject("Panel");
            hidden = s.CreateObject("Best", panel).AddComponent(new Text());
            formatted = s.CreateObject("Line", panel).AddComponent(new Text());
            overwritten = s.CreateObject("Status").AddComponent(new Text());
            listener = panel.AddComponent(new Words());
        });
        var language = English;
        // The lambda captures the variable, not the dictionary, so assigning German to it later is
        // enough to change what the lookup returns.
        world.Runtime.Texts.Lookup = key => language.TryGetValue(key, out var t) ? t : key;
        shown.Phrase = Phrase.Of("play");
        hidden.Phrase = Phrase.Of("play");
        // The second argument is itself a phrase, so it has to be looked up again too: "THE CITY"
        // becomes "DIE STADT" while 412 stays.
        formatted.Phrase = Phrase.Of("best", 412, Phrase.Of("road"));
        overwritten.Phrase = Phrase.Of("play");
        overwritten.Value = "SAVED";
        world.Host.Run(1);
        // The panel also holds the formatted text and the listener, so all three must hear of the
        // change while inactive.
        hidden.Owner.Parent!.SetActive(false);
        Assert.Equal(("PLAY", "BEST 412 ON THE CITY"), (shown.Value, formatted.Value));

        language = German;
        world.Runtime.Texts.LanguageChanged();

        Assert.Equal(("SPIELEN", "SPIELEN", "BESTWERT 412 IN DIE STADT"), (shown.Value, hidden.Value, formatted.Value));
        Assert.Equal("SAVED", overwritten.Value);
        Assert.Equal(1, listener.Heard);
    }

    [Fact]
    public void Fixed_words_are_themselves_and_a_key_nobody_knows_reads_as_the_key()
    {
        Func<string, string> none = key => key;
        Assert.Equal("0.00", ((Phrase)"0.00").Resolve(none));
        Assert.False(((Phrase)"0.00").IsKeyed);
        Assert.Equal("hud.score", Phrase.Of("hud.score").Resolve(none));
        // Two phrases built separately are equal when key and arguments are.
        Assert.Equal(Phrase.Of("best", 1, "x"), Phrase.Of("best", 1, "x"));
    }
}
