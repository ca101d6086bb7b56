/*
 * Loads string tables from JSON held in memory and checks key lookup with and without a fallback
 * language, which inputs are refused, and how encoded text is read.
 */
using System.Text;
using Laneweaver.Engine.Localization;

namespace Laneweaver.Engine.Tests.Localization;

public class StringTableTests
{
    private static StringTable Read(string language, string json, StringTable? fallback = null) =>
        StringTable.Load(language, new MemoryStream(Encoding.UTF8.GetBytes(json)), fallback);

    [Fact]
    public void A_key_missing_from_a_language_reads_from_the_fallback_and_an_unknown_one_as_itself()
    {
        var english = Read("en", """{ "play": "PLAY", "quit": "QUIT" }""");
        var german = Read("de", """{ "play": "SPIELEN", "extra": "NUR HIER" }""", english);

        Assert.Equal(("SPIELEN", "QUIT", "NUR HIER", "nowhere"), (german["play"], german["quit"], german["extra"], german["nowhere"]));
        Assert.True(german.Has("play"));
        // Has looks only at the language's own entries: quit reads as QUIT through the fallback
        // and is still reported as missing.
        Assert.False(german.Has("quit"));
    }

    [Theory]
    [InlineData("""["PLAY"]""")]
    [InlineData("""{ "play": 1 }""")]
    [InlineData("""{ "play": { "text": "PLAY" } }""")]
    [InlineData("null")]
    [InlineData("")]
    [InlineData("""{ "play": "PLAY" } { }""")]
    [InlineData("""{ "play": "PLAY", }""")]
    [InlineData("""{ /* note */ "play": "PLAY" }""")]
    public void A_file_that_is_not_a_flat_object_of_strings_is_refused(string json) =>
        Assert.ThrowsAny<Exception>(() => Read("en", json));

    [Fact]
    public void A_byte_order_mark_and_escapes_read_as_the_text_they_stand_for()
    {
        // GetBytes writes no byte order mark, so the stream is put together by hand. In the raw
        // literal the escapes reach the JSON reader unresolved, so the key there must be decoded
        // to become play.
        var table = StringTable.Load("fr", new MemoryStream([.. Encoding.UTF8.Preamble, .. Encoding.UTF8.GetBytes("""{ "pl\u0061y": "JOUER\n\u00e9" }""")]));

        Assert.Equal("JOUER\n\u00e9", table["play"]);
    }
}
