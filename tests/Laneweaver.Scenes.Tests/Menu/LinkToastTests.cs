/*
 * Opens the menu, taps a link button and reads the caption of the toast that may follow. Toast
 * gives null when the scene holds no LinkToast object, so null stands for nothing shown. A refused
 * link must show a message that goes away by itself and must log the reason; an opened one shows
 * nothing.
 */
using Laneweaver.Engine;
using Laneweaver.Game.Menus;

namespace Laneweaver.Scenes.Tests.Menu;

public sealed class LinkToastTests
{
    private static Text? Toast(SceneWorld world) =>
        world.Scene.Find("LinkToast") is { } shown ? shown.FindChild("Caption")!.GetComponent<Text>() : null;

    [Theory]
    [InlineData("RateUsButton")]
    [InlineData("MoreGamesButton")]
    [InlineData("PrivacyButton")]
    public void A_link_that_finds_no_browser_says_so_for_a_few_seconds(string button)
    {
        var world = new SceneWorld().Start(GameScenes.MenuSceneName).Step();
        var web = (RecordingWebOpener)world.Runtime.Web;
        // Set before the tap, so the attempt is still recorded once in Opened but ends in failure.
        web.FailWith = "xdg-open could not open it (exit code 3)";

        world.Tap(world.Find(button));
        world.Step();

        Assert.Single(web.Opened);
        Assert.Equal(StoreLinks.NoBrowser, Toast(world)?.Value);
        Assert.Contains(world.Log.Lines, l => l.Contains("exit code 3", StringComparison.Ordinal));
        world.StepSeconds(Game.Hud.Toast.DefaultSeconds + 0.1);
        Assert.Null(Toast(world));
    }

    [Fact]
    public void A_link_that_opens_shows_nothing()
    {
        var world = new SceneWorld().Start(GameScenes.MenuSceneName).Step();

        world.Tap(world.Find("PrivacyButton"));
        world.Step();

        Assert.Single(((RecordingWebOpener)world.Runtime.Web).Opened);
        Assert.Null(Toast(world));
    }
}
