/*
 * Checks which web addresses the menu and ride screens open, and that a bad link setting opens
 * none. The click tests start a whole scene, call the button handlers and read what the world's
 * recording web opener collected. The address tests skip the scene and call StoreLinks.AddressOf
 * with a LinksConfig of their own.
 */
using Laneweaver.Engine;
using Laneweaver.Game.Menus;

namespace Laneweaver.Game.Tests.Menus;

public sealed class StoreLinksTests
{
    private const string DeveloperPage = "https://store.example.com/store/apps/developer?id=Example%20Publisher";
    private const string GamePage = "https://store.example.com/store/apps/details?id=com.example.game";
    private const string PrivacyPage = "https://privacy.example.com/privacypolicy/";

    /// <summary>
    /// The cast holds as long as TestWorld runs with a RecordingWebOpener; with another opener it
    /// throws.
    /// </summary>
    private static List<string> Opened(TestWorld world) => ((RecordingWebOpener)world.Runtime.Web).Opened;

    [Fact]
    public void Menu_links_open_the_configured_pages()
    {
        var (world, menu) = MenuScene.Start();

        menu.Menu.OnMoreGamesClick();
        menu.Menu.OnRateUsClick();
        menu.Menu.OnPrivacyClick();

        // The addresses are compared in click order, and an empty log shows that no link was
        // refused on the way.
        Assert.Equal([DeveloperPage, GamePage, PrivacyPage], Opened(world));
        Assert.Empty(world.Log.Lines);
    }

    [Fact]
    public void Ride_rate_us_opens_the_same_page_as_the_menu()
    {
        var (world, ride) = RideScene.Start();

        ride.Ui.OnRateUsClick();

        Assert.Equal([GamePage], Opened(world));
    }

    /// <summary>
    /// Characters that would end or split the id parameter are percent-encoded: &amp; becomes %26,
    /// = becomes %3D, # becomes %23 and / becomes %2F. Dots need no encoding, so ".." stays
    /// readable between the encoded slashes.
    /// </summary>
    [Theory]
    [InlineData("Lane & Weaver=1#top", "https://store.example.com/store/apps/developer?id=Lane%20%26%20Weaver%3D1%23top")]
    [InlineData("x/../../evil?y", "https://store.example.com/store/apps/developer?id=x%2F..%2F..%2Fevil%3Fy")]
    public void Query_values_are_escaped(string publisher, string expected)
    {
        var links = new LinksConfig { PublisherName = publisher };

        Assert.Equal(expected, StoreLinks.AddressOf(StoreLink.MoreGames, links, out _));
    }

    [Fact]
    public void Scheme_is_accepted_in_any_case_and_written_in_lower_case()
    {
        // Only the scheme is lowered; the host keeps its capitals in the expected address.
        var links = new LinksConfig { StoreScheme = "HTTP", StoreHost = "Store.Example.com" };

        Assert.Equal("http://Store.Example.com/store/apps/details?id=com.example.game", StoreLinks.AddressOf(StoreLink.RateUs, links, out _));
    }

    /// <summary>
    /// Each row spoils one setting and leaves the others at their defaults, so the log line can be
    /// checked for that setting's name. The hosts carry a path, user info, a fragment, a port,
    /// white space, a non-ASCII letter or a backslash, or are empty.
    /// </summary>
    [Theory]
    [InlineData(StoreLink.RateUs, nameof(LinksConfig.StoreScheme), "javascript")]
    [InlineData(StoreLink.RateUs, nameof(LinksConfig.StoreScheme), "file")]
    [InlineData(StoreLink.MoreGames, nameof(LinksConfig.StoreScheme), "")]
    [InlineData(StoreLink.RateUs, nameof(LinksConfig.StoreHost), "evil.example/phish?x=")]
    [InlineData(StoreLink.RateUs, nameof(LinksConfig.StoreHost), "store.example.com@evil.example")]
    [InlineData(StoreLink.MoreGames, nameof(LinksConfig.StoreHost), "evil.example#")]
    [InlineData(StoreLink.MoreGames, nameof(LinksConfig.StoreHost), "store.example.com:8080")]
    [InlineData(StoreLink.RateUs, nameof(LinksConfig.StoreHost), "two words")]
    [InlineData(StoreLink.RateUs, nameof(LinksConfig.StoreHost), "line\nbreak")]
    [InlineData(StoreLink.RateUs, nameof(LinksConfig.StoreHost), "")]
    [InlineData(StoreLink.RateUs, nameof(LinksConfig.StoreHost), "störe.example.com")]
    [InlineData(StoreLink.Privacy, nameof(LinksConfig.PrivacyScheme), "ftp")]
    [InlineData(StoreLink.Privacy, nameof(LinksConfig.PrivacyHost), "evil.example\\share")]
    public void Unsafe_configuration_opens_nothing_and_logs_one_line(StoreLink link, string setting, string value)
    {
        var (world, menu) = MenuScene.Start();
        // Set by property name on the world's own config after the scene has started, so the click
        // has to see the changed value.
        typeof(LinksConfig).GetProperty(setting)!.SetValue(world.Runtime.Config.Links, value);

        Action click = link switch
        {
            StoreLink.MoreGames => menu.Menu.OnMoreGamesClick,
            StoreLink.RateUs => menu.Menu.OnRateUsClick,
            _ => menu.Menu.OnPrivacyClick,
        };
        click();

        Assert.Empty(Opened(world));
        var line = Assert.Single(world.Log.Lines);
        Assert.StartsWith("Link not opened:", line);
        Assert.Contains(setting, line);
        // The log names the setting but must not repeat its value. The empty value is left out
        // because every string contains it.
        if (value.Length > 0) Assert.DoesNotContain(value, line);
    }
}
