/*
 * Follows the advertisements a player meets in the menu and during a ride. The constructor starts
 * a world in the Loading scene with the AdsScript facade, swaps in recording ad services and steps
 * on until the menu is up. Tests then call the menu or ride handlers and compare two views: Take
 * for the requests since the last Take, and OnScreen for the banners showing now. Timed requests
 * are checked by stepping the world, 60 steps to the second.
 */
using Laneweaver.Engine;
using Laneweaver.Game.Ads;

namespace Laneweaver.Game.Tests.Menus;

/// <summary>The menus' advertisements through the real facade, from the start scene on.</summary>
public sealed class AdPlacementTests
{
    private const string TopRight = "TopRight Banner";
    private const string BottomRight = "BottomRight MediumRectangle";
    private const string TopCenterBig = "Top MediumRectangle";

    private readonly RecordingAds _ads = new();
    private readonly MenuScene _menu = new();
    private readonly RideScene _ride = new();
    private readonly TestWorld _world;

    public AdPlacementTests()
    {
        _world = new TestWorld(s => s.CreateObject("Ads").AddComponent<AdsScript>(), sceneName: "Loading", buildIndex: 0);
        _world.Runtime.Ads = _ads.Services();
        _world.Runtime.Scenes.Add(new SceneDefinition(1, MenuScene.Name, _menu.Build));
        _world.Runtime.Scenes.Add(new SceneDefinition(2, "GamePlay", _ride.Build));
        // Fixes every random range at 0, so nothing here depends on chance.
        _world.Runtime.Random.RangeOverride = (_, _) => 0;
        // the facade's set-up, then the menu three seconds later
        _world.StepSeconds(3.1);
        Assert.Equal(MenuScene.Name, _world.Scene.Name);
    }

    [Fact]
    public void Menu_asks_for_a_banner_at_every_panel_change_but_the_bike_choice()
    {
        var m = _menu.Menu;
        Assert.Equal([BottomRight], _ads.OnScreen);
        // Empties the record of the start-up requests, so that the next Take holds only what
        // OnPlay asks for.
        _ads.Take();

        m.OnPlay();
        Assert.Equal([TopRight], _ads.Take());
        m.OnBack(1);
        Assert.Equal(["interstitial", BottomRight], _ads.Take());
        m.OnPlay();
        _ads.Take();

        // ShowAdBreak: big banner at 0 s, interstitial at 1 s, top-right banner at 3 s
        m.SetEnvironment(2);
        Assert.Equal([TopCenterBig], _ads.Take());
        // 59 steps are just short of one second; the single step after them reaches it. The 119 +
        // 1 further down do the same for the three-second mark.
        _world.Step(59);
        Assert.Empty(_ads.Take());
        _world.Step();
        Assert.Equal(["interstitial"], _ads.Take());
        _world.Step(119);
        Assert.Empty(_ads.Take());
        _world.Step();
        Assert.Equal([TopRight], _ads.Take());

        m.SetBike(3);
        Assert.Empty(_ads.Take());
        m.OnBack(3);
        Assert.Equal(["interstitial", TopRight], _ads.Take());
        // 9 is no known panel: the interstitial is still requested, but no banner, so the earlier
        // one stays up.
        m.OnBack(9);
        Assert.Equal(["interstitial"], _ads.Take());
        Assert.Equal([TopRight], _ads.OnScreen);
        m.SetBike(3);

        // Load: big banner at 0 s, interstitial at 1 s, the ride at 3 s puts its own banner up
        m.SetControl(1);
        Assert.Equal([TopCenterBig], _ads.Take());
        _world.Step(60);
        Assert.Equal(["interstitial"], _ads.Take());
        _world.Step(120);
        Assert.Equal("GamePlay", _world.Scene.Name);
        // The ride scene is loaded at the end of the previous step, and its banner is requested
        // only in this one.
        _world.Step();
        Assert.Equal([TopRight], _ads.Take());
        Assert.Equal([TopRight], _ads.OnScreen);
    }

    [Fact]
    public void Ride_pause_shows_the_pause_ad_and_restart_and_home_take_the_banner_down()
    {
        _world.Runtime.Scenes.LoadScene("GamePlay");
        _world.Step(2);
        // Kept to show at the end that going home creates a new facade.
        var facade = AdsScript.instance;
        _ads.Take();

        _ride.Ui.OnPause();
        Assert.Equal([BottomRight, "interstitial"], _ads.Take());
        _ride.Ui.OnResume();
        Assert.Equal([TopRight], _ads.Take());

        // the video comes first when one is ready
        _ads.VideoReady = true;
        _ride.Ui.OnPause();
        Assert.Equal([BottomRight, "video"], _ads.Take());
        _ride.Ui.OnRestart();
        Assert.Empty(_ads.OnScreen);
        _world.Step(2);
        Assert.Equal([TopRight], _ads.Take());

        _ride.Ui.OnPause();
        _ride.Ui.OnHome();
        Assert.Empty(_ads.OnScreen);
        _world.Step(2);
        Assert.Equal("Loading", _world.Scene.Name);
        Assert.NotSame(facade, AdsScript.instance);
        Assert.Equal([TopCenterBig], _ads.OnScreen);
    }
}
