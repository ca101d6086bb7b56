/*
 * Drives the menu scene through a SceneWorld by tapping widgets by name, then checks what the
 * screens show against what the runtime's settings hold. Tests mostly begin in OpenMenu and go on
 * through Tap or Press, which both step the world so that an effect is there to be asserted. The
 * settings link the parts: purchases in the garage land there, and the carousel, the bike choice
 * and the ride show them. A widget has to be on show before it is tapped, so tests walk through
 * the panels in a player's order. Several checks compare mesh instances, relying on one look
 * giving one shared mesh.
 */
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Garage;
using Laneweaver.Game.Hud;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Modes;
using Laneweaver.Game.Progress;
using Laneweaver.Game.Roads;
using Laneweaver.Game.Settings;
using Laneweaver.Scenes.Content;
using Laneweaver.Scenes.Menu;

namespace Laneweaver.Scenes.Tests.Menu;

/// <summary>
/// Each test builds its own SceneWorld, so coins, levels and looks bought in one don't reach
/// another. Bikes are numbered from 1 to 3, while the arrays of widget names and rows are indexed
/// from 0, by the PaintPart or RideMode value or by bike - 1.
/// </summary>
public sealed class GarageAndModesTests
{
    /// <summary>
    /// Returns a started menu with bike 2 and environment 2 stored, values that later assertions
    /// name literally: changing them here breaks those tests.
    /// </summary>
    private static (SceneWorld World, MainMenu Menu) OpenMenu(int coins = 0)
    {
        var world = new SceneWorld(environment: 2, bike: 2);
        // The coins go into the settings before the scene starts, so the menu has them from its
        // first step.
        world.Runtime.Settings.SetInt(SettingsKeys.Coins, coins);
        world.Start(GameScenes.MenuSceneName).Step();
        return (world, world.Scene.FindComponent<MainMenu>()!);
    }

    // the screens' components sit on hidden roots until opened
    private static ModesScreen Modes(SceneWorld world) => world.Scene.ComponentsOf<ModesScreen>()[0];

    private static GarageScreen Garage(SceneWorld world) => world.Scene.ComponentsOf<GarageScreen>()[0];

    /// <summary>
    /// Taps a widget by its object name and steps once, so the caller can assert the result
    /// straight away. A widget that isn't on show fails the test here, with its name, instead of as
    /// a puzzling assertion further on.
    /// </summary>
    private static void Tap(SceneWorld world, string name)
    {
        world.Tap(world.Scene.Find(name) ?? throw new InvalidOperationException($"no shown \"{name}\""));
        world.Step();
    }

    /// <summary>
    /// Presses a key, a pad control or both for one step; a null one is left out. The inputs are
    /// then cleared and a second step runs without them, so a following Press of the same key
    /// counts as a new press. The back test relies on that, pressing the same input twice in one
    /// world.
    /// </summary>
    private static void Press(SceneWorld world, Key? key, PadControl? pad)
    {
        if (key is { } k) world.Input.State.KeysDown.Add(k);
        if (pad is { } p) world.Input.State.PadDown.Add(p);
        world.Step();
        world.Input.State.KeysDown.Clear();
        world.Input.State.PadDown.Clear();
        world.Step();
    }

    /// <summary>
    /// Follows one purchase through with the numbers: 1600 coins less the 1500 of the first step
    /// leaves 100, and the speed goes from 240 to 250 km/h. The 100 left are what makes the second
    /// attempt fail.
    /// </summary>
    [Fact]
    public void The_garage_sells_a_step_for_the_bike_shown_and_says_so()
    {
        var (world, menu) = OpenMenu(coins: 1600);
        Tap(world, WidgetNames.Garage);
        var garage = Garage(world);
        Assert.True(garage.IsOpen);
        Assert.False(menu.MainMenuPanel.ActiveSelf);
        // it opens on the stored bike
        Assert.Equal(2, garage.Bike);
        // the bike's name, not its text key
        Assert.Equal("STREET NAKED", garage.BikeName.Value);
        Assert.Equal("UPGRADE  1500", garage.Upgrade.Value);
        Assert.Equal("240 KM/H", garage.TopSpeed.Value);

        Tap(world, WidgetNames.GarageUpgrade);
        Assert.Equal(1, GarageShop.SpeedLevel(world.Runtime.Settings, 2));
        Assert.Equal(100, world.Runtime.Settings.GetInt(SettingsKeys.Coins));
        Assert.Equal("250 KM/H", garage.TopSpeed.Value);
        Assert.Equal("100", garage.Coins.Value);
        Assert.Equal(GarageScreen.BoughtLine, garage.Status.Value);

        // The refused purchase must change the status line alone: the level is still 1 afterwards.
        Tap(world, WidgetNames.GarageUpgrade);
        Assert.Equal(GarageScreen.TooFewCoinsLine, garage.Status.Value);
        Assert.Equal(1, GarageShop.SpeedLevel(world.Runtime.Settings, 2));

        // The bikes go round in a ring: from 2 on to 3, on again to 1, and back from 1 to 3. Bike
        // 3 shows 240 km/h because the step was bought for bike 2, and levels are kept per bike.
        Tap(world, WidgetNames.GarageNextBike);
        Assert.Equal(3, garage.Bike);
        Assert.Equal("240 KM/H", garage.TopSpeed.Value);
        Tap(world, WidgetNames.GarageNextBike);
        Assert.Equal(1, garage.Bike);
        Tap(world, WidgetNames.GaragePreviousBike);
        Assert.Equal(3, garage.Bike);
        // looking round the garage chooses no bike
        Assert.Equal(2, world.Runtime.Settings.GetInt(SettingsKeys.Bike));
    }

    /// <summary>
    /// Stepping to a paint changes the row's name and swatch while the stored paint stays at stock;
    /// buying is what stores it. Paint 1 takes 800 of the 1000 coins, which leaves the 200 asserted
    /// at the end.
    /// </summary>
    [Fact]
    public void A_paint_is_looked_at_before_it_is_bought()
    {
        var (world, _) = OpenMenu(coins: 1000);
        Tap(world, WidgetNames.Garage);
        var garage = Garage(world);
        var helmet = garage.PaintRows[(int)PaintPart.Helmet];
        // The row opens on the paint the bike wears, hence the same caption as after the purchase
        // below.
        Assert.Equal("IN USE", helmet.Buy.Value);

        Tap(world, WidgetNames.GaragePaintNext[(int)PaintPart.Helmet]);
        Assert.Equal(Paints.NameOf(1), helmet.Name.Value);
        Assert.Equal(Paints.ColorOf(1), helmet.Swatch.Color);
        Assert.Equal(Paints.Stock, GarageShop.PaintOf(world.Runtime.Settings, 2, PaintPart.Helmet));

        Tap(world, WidgetNames.GaragePaintBuy[(int)PaintPart.Helmet]);
        Assert.Equal(1, GarageShop.PaintOf(world.Runtime.Settings, 2, PaintPart.Helmet));
        Assert.Equal(200, world.Runtime.Settings.GetInt(SettingsKeys.Coins));
        Assert.Equal("IN USE", helmet.Buy.Value);
    }

    /// <summary>
    /// Each case gives one input and leaves the other null. Both screens are closed in the same
    /// world, so the test also shows that closing the garage leaves the menu in a state where the
    /// mode screen can be opened.
    /// </summary>
    [Theory]
    [InlineData(Key.Backspace, null)]
    [InlineData(Key.Escape, null)]
    [InlineData(null, PadControl.East)]
    public void Back_closes_the_garage_and_the_modes_from_the_keyboard_or_the_pad(Key? key, PadControl? pad)
    {
        var (world, menu) = OpenMenu();
        Tap(world, WidgetNames.Garage);
        Press(world, key, pad);
        Assert.False(Garage(world).IsOpen);
        Assert.True(menu.MainMenuPanel.ActiveSelf);

        Tap(world, WidgetNames.Mode);
        Assert.True(Modes(world).IsOpen);
        Press(world, key, pad);
        Assert.False(Modes(world).IsOpen);
        Assert.True(menu.MainMenuPanel.ActiveSelf);
    }

    /// <summary>
    /// Choosing one of these modes stores it and opens the environment choice without a further tap
    /// on Play. The daily mode is left out because it goes straight to a ride, as the next test
    /// shows.
    /// </summary>
    [Theory]
    [InlineData(RideMode.Endless)]
    [InlineData(RideMode.TimeTrial)]
    [InlineData(RideMode.Free)]
    public void A_mode_chosen_goes_on_to_the_roads_as_play_does(RideMode mode)
    {
        var (world, menu) = OpenMenu();
        Tap(world, WidgetNames.Mode);
        Tap(world, WidgetNames.ModeCards[(int)mode]);

        Assert.Equal(mode, RideModes.Current(world.Runtime));
        Assert.True(menu.EnvironmentPanel.ActiveSelf);
        Assert.False(menu.MainMenuPanel.ActiveSelf);
        // By now the main menu panel is hidden, and the mode button with it, so the lookup has to
        // include inactive objects.
        var caption = world.Scene.FindIncludingInactive(WidgetNames.Mode)!.FindChild("Caption")!.GetComponent<Text>()!;
        Assert.Equal("MODE: " + RideModes.Title(mode), caption.Value);
    }

    /// <summary>
    /// The daily ride puts its own environment, derived from the day's seed, into the settings for
    /// as long as the ride lasts. Starting the menu again must bring back the player's environment
    /// 2 and bike 2, and the mode must read as Endless, so the daily choice doesn't stick.
    /// </summary>
    [Fact]
    public void The_daily_card_starts_the_days_ride_and_the_menu_after_it_reads_the_players_choices_again()
    {
        var (world, _) = OpenMenu();
        var day = new DateOnly(2026, 12, 24);
        // The clock is replaced before the screen opens, so the seed doesn't depend on the day the
        // test runs.
        Modes(world).Today = () => day;
        Tap(world, WidgetNames.Mode);
        Tap(world, WidgetNames.ModeCards[(int)RideMode.Daily]);
        // The ride doesn't start on the tap itself; 3.5 seconds are enough for the scene change to
        // be over.
        world.StepSeconds(3.5);

        Assert.Equal(GameScenes.RideSceneName, world.Scene.Name);
        Assert.Equal(DailyRide.Seed(day), world.Runtime.RunSeed);
        var seed = DailyRide.Seed(day);
        Assert.Equal(DailyRide.Environment(seed, RoadRegistry.BuiltIn), world.Runtime.Settings.GetInt(SettingsKeys.Environment));

        world.Start(GameScenes.MenuSceneName).Step();
        Assert.Equal(RideMode.Endless, RideModes.Current(world.Runtime));
        Assert.Equal(2, world.Runtime.Settings.GetInt(SettingsKeys.Environment));
        Assert.Equal(2, world.Runtime.Settings.GetInt(SettingsKeys.Bike));
    }

    /// <summary>
    /// Stores paint 2 for the body of bike 1 directly, with no purchase, and compares with a second
    /// world that has no such setting. The second world shows that the colour comes from the
    /// setting and isn't in the model anyway.
    /// </summary>
    [Fact]
    public void The_carousel_shows_the_garages_paint()
    {
        var world = new SceneWorld();
        world.Runtime.Settings.SetInt(SettingsKeys.GaragePaint(nameof(PaintPart.Bike), 1), 2);
        world.Start(GameScenes.MenuSceneName).Step();
        var plain = new SceneWorld().Start(GameScenes.MenuSceneName).Step();

        // The carousel's bikes are hidden while the main menu shows, so they are looked up with
        // the inactive ones.
        Mesh Body(SceneWorld w) => w.Scene.FindIncludingInactive("BikeModel1")!.FindChild("Body")!.GetComponent<Laneweaver.Engine.MeshRenderer>()!.Mesh!;
        Assert.NotSame(Body(plain), Body(world));
        Assert.Contains(Paints.ColorOf(2)!.Value, Body(world).Colors);
        Assert.DoesNotContain(Paints.ColorOf(2)!.Value, Body(plain).Colors);
    }

    /// <summary>
    /// The price is 600, so 700 coins leave 100: enough to prove the charge, too few for another
    /// design. The buy caption tells the three states apart: IN USE for the stored decal, BUY with
    /// a price for one to pay for, and USE for one that costs nothing.
    /// </summary>
    [Fact]
    public void A_decal_is_looked_at_then_bought_and_taking_it_off_is_free()
    {
        var (world, _) = OpenMenu(coins: 700);
        Tap(world, WidgetNames.Garage);
        var garage = Garage(world);
        // the bike's name as the player reads it, not its string key
        Assert.Equal("STREET NAKED", garage.BikeName.Value);
        Assert.Equal(Decals.NameOf(Decals.None), garage.DecalName.Value);
        Assert.Equal("IN USE", garage.DecalBuy.Value);

        // Two steps on from None reach Roundel; the first passes Stripe.
        Tap(world, WidgetNames.GarageDecalNext);
        Tap(world, WidgetNames.GarageDecalNext);
        Assert.Equal(Decals.NameOf(Decals.Roundel), garage.DecalName.Value);
        Assert.Equal("BUY  600", garage.DecalBuy.Value);
        Assert.Equal(Decals.None, GarageShop.DecalOf(world.Runtime.Settings, 2));

        Tap(world, WidgetNames.GarageDecalBuy);
        Assert.Equal(Decals.Roundel, GarageShop.DecalOf(world.Runtime.Settings, 2));
        Assert.Equal(100, world.Runtime.Settings.GetInt(SettingsKeys.Coins));
        Assert.Equal("IN USE", garage.DecalBuy.Value);

        // another design is refused with 100 coins; none is free
        Tap(world, WidgetNames.GarageDecalNext);
        Tap(world, WidgetNames.GarageDecalBuy);
        Assert.Equal(GarageScreen.TooFewCoinsLine, garage.Status.Value);
        Assert.Equal(Decals.Roundel, GarageShop.DecalOf(world.Runtime.Settings, 2));
        // With the refused design before them, these make three steps from Roundel, which bring
        // the row round to None again. The caption then reads USE, and the coins stay at 100 after
        // the tap.
        Tap(world, WidgetNames.GarageDecalNext);
        Tap(world, WidgetNames.GarageDecalNext);
        Assert.Equal("USE", garage.DecalBuy.Value);
        Tap(world, WidgetNames.GarageDecalBuy);
        Assert.Equal(Decals.None, GarageShop.DecalOf(world.Runtime.Settings, 2));
        Assert.Equal(100, world.Runtime.Settings.GetInt(SettingsKeys.Coins));
    }

    /// <summary>
    /// The decal adds triangles to the body, so a higher count than the plain bike's shows that it
    /// is there without naming its shape. The ride must then use the very mesh the menu showed,
    /// which fails if either scene builds its own copy or ignores the setting.
    /// </summary>
    [Fact]
    public void The_carousel_and_the_ride_show_the_garages_decal()
    {
        static Mesh Body(SceneObject bike) => bike.FindChild("Body")!.GetComponent<Laneweaver.Engine.MeshRenderer>()!.Mesh!;
        var world = new SceneWorld(environment: 1, bike: 1);
        world.Runtime.Settings.SetInt(SettingsKeys.GarageDecal(1), Decals.Checker);
        world.Start(GameScenes.MenuSceneName).Step();
        var plain = new SceneWorld().Start(GameScenes.MenuSceneName).Step();
        var decorated = Body(world.Scene.FindIncludingInactive("BikeModel1")!);
        Assert.True(decorated.TriangleCount > Body(plain.Scene.FindIncludingInactive("BikeModel1")!).TriangleCount);

        world.Start(GameScenes.RideSceneName).Step();
        Assert.Same(decorated, Body(world.Scene.FindIncludingInactive("Bike1")!));
    }

    /// <summary>
    /// Gives the renderer's current mesh, not a copy, so a caller can hold on to it and later check
    /// whether the bike has changed or gone back to the same instance.
    /// </summary>
    private static Mesh BodyOf(SceneObject bike) => bike.FindChild("Body")!.GetComponent<Laneweaver.Engine.MeshRenderer>()!.Mesh!;

    private static Mesh RiderOf(SceneObject bike) => bike.FindChild("Rider")!.GetComponent<Laneweaver.Engine.MeshRenderer>()!.Mesh!;

    // the meshes of the naked bike in a look, as the content builds them (and keeps them)
    private static (Mesh, Mesh) Dressed(BikeLook look) => BikeModels.Meshes(2, BikePaint.Of(look));

    // the bike on the garage's stand that shows: one at a time
    private static SceneObject OnStand(SceneWorld world) =>
        Assert.Single(Garage(world).Stand, d => d.Owner.ActiveInHierarchy).Owner;

    /// <summary>
    /// Walks through both ways of dropping a look that wasn't bought: moving on to another bike,
    /// and leaving the garage. The 5000 coins rule out a lack of money as the reason why nothing is
    /// stored.
    /// </summary>
    [Fact]
    public void What_is_looked_at_goes_on_the_bike_on_the_stand_and_leaving_without_buying_puts_its_stored_look_back()
    {
        var (world, _) = OpenMenu(coins: 5000);
        // The stored helmet paint differs from stock, so that putting back the stored look can be
        // told from a plain reset to stock. It is set before the garage opens, which is when the
        // stand has to show it.
        world.Runtime.Settings.SetInt(SettingsKeys.GaragePaint(nameof(PaintPart.Helmet), 2), 4);
        Tap(world, WidgetNames.Garage);
        var garage = Garage(world);
        var stand = OnStand(world);
        Assert.Equal("GarageBike2", stand.Name);
        Assert.True(world.Find(GaragePanel.RoomName).ActiveInHierarchy);
        var (storedBody, storedRider) = (BodyOf(stand), RiderOf(stand));
        Assert.Equal(Dressed(new BikeLook(Paints.Stock, 4, Paints.Stock, Decals.None)), (storedBody, storedRider));
        var carousel = BodyOf(world.Find("BikeModel2"));

        // the body's paint, the suit's and a decal, looked at: on the stand at once, nothing paid
        Tap(world, WidgetNames.GaragePaintNext[(int)PaintPart.Bike]);
        Tap(world, WidgetNames.GaragePaintNext[(int)PaintPart.Suit]);
        Tap(world, WidgetNames.GaragePaintNext[(int)PaintPart.Suit]);
        Tap(world, WidgetNames.GarageDecalNext);
        // The look's values are body, helmet, suit and decal in that order: one step on the body
        // gives 1, the untouched helmet keeps its stored 4, two steps on the suit give 2, and one
        // decal step gives Stripe.
        Assert.Equal(Dressed(new BikeLook(1, 4, 2, Decals.Stripe)), (BodyOf(stand), RiderOf(stand)));
        Assert.Contains(Paints.ColorOf(1)!.Value, BodyOf(stand).Colors);
        Assert.True(BodyOf(stand).TriangleCount > storedBody.TriangleCount);
        Assert.Equal(5000, world.Runtime.Settings.GetInt(SettingsKeys.Coins));
        // The carousel's bike follows what is stored, so looking at paints must leave its mesh
        // alone.
        Assert.Same(carousel, BodyOf(world.Find("BikeModel2")));

        // another bike, and back: the first shows as it was bought
        Tap(world, WidgetNames.GarageNextBike);
        Assert.Equal("GarageBike3", OnStand(world).Name);
        Tap(world, WidgetNames.GaragePreviousBike);
        Assert.Same(storedBody, BodyOf(stand));
        Assert.Same(storedRider, RiderOf(stand));

        // BACK after looking: the stand has the stored look when the garage opens again
        Tap(world, WidgetNames.GaragePaintNext[(int)PaintPart.Bike]);
        // Makes sure the paint really went on, as otherwise the check after BACK would pass
        // without anything having been put back.
        Assert.NotSame(storedBody, BodyOf(stand));
        Tap(world, WidgetNames.GarageBack);
        Assert.False(garage.IsOpen);
        Assert.False(world.Find(GaragePanel.RoomName).ActiveInHierarchy);
        // Checked while the garage is closed: the stored look returns on leaving, not on the next
        // opening.
        Assert.Same(storedBody, BodyOf(stand));
        Tap(world, WidgetNames.Garage);
        Assert.Same(storedBody, BodyOf(OnStand(world)));
        Assert.Equal(Paints.NameOf(Paints.Stock), garage.PaintRows[(int)PaintPart.Bike].Name.Value);
    }

    /// <summary>
    /// Buys a body paint and a decal while a helmet paint is only being looked at, so a purchase
    /// that stored the whole look on show, and not just the part paid for, would fail here.
    /// </summary>
    [Fact]
    public void A_purchase_goes_on_the_carousels_bike_at_once()
    {
        var (world, menu) = OpenMenu(coins: 5000);
        Tap(world, WidgetNames.Garage);
        var carousel = world.Find("BikeModel2");
        var before = BodyOf(carousel);

        // looked at: the carousel keeps what was bought
        Tap(world, WidgetNames.GaragePaintNext[(int)PaintPart.Bike]);
        // Two steps on the body reach paint 2 and one on the helmet reaches paint 1. The different
        // numbers let the colour checks below tell the two parts apart.
        Tap(world, WidgetNames.GaragePaintNext[(int)PaintPart.Bike]);
        Tap(world, WidgetNames.GaragePaintNext[(int)PaintPart.Helmet]);
        Assert.Same(before, BodyOf(carousel));
        Tap(world, WidgetNames.GaragePaintBuy[(int)PaintPart.Bike]);
        Assert.Contains(Paints.ColorOf(2)!.Value, BodyOf(carousel).Colors);
        // the helmet was only looked at
        Assert.DoesNotContain(Paints.ColorOf(1)!.Value, RiderOf(carousel).Colors);
        Tap(world, WidgetNames.GarageDecalNext);
        Tap(world, WidgetNames.GarageDecalBuy);
        var bought = Dressed(new BikeLook(2, Paints.Stock, Paints.Stock, Decals.Stripe));
        Assert.Equal(bought, (BodyOf(carousel), RiderOf(carousel)));
        // Compares the bodies alone, as the helmet on the stand was looked at but not bought.
        Assert.Same(BodyOf(OnStand(world)), BodyOf(carousel));
        // the other bikes are as they were
        Assert.DoesNotContain(Paints.ColorOf(2)!.Value, BodyOf(world.Find("BikeModel1")).Colors);

        // and the carousel shows it, with no new menu
        Tap(world, WidgetNames.GarageBack);
        Tap(world, WidgetNames.Play);
        Tap(world, WidgetNames.EnvironmentCard(1));
        // The bike panel isn't there as soon as a road is chosen, so the change has to run its
        // course before NextBike can be tapped.
        world.StepSeconds(3.5);
        Tap(world, WidgetNames.NextBike);
        Assert.True(menu.BikePanel.ActiveSelf);
        // The object found at the start of the test is now in view itself, so the purchase has
        // reached the existing model and no rebuilt menu is needed.
        Assert.True(carousel.ActiveInHierarchy);
        Assert.Equal(bought, (BodyOf(carousel), RiderOf(carousel)));
    }

    // the bike panel's entry of a bike: its plate's speed bar
    private static SpeedBar BikePanelBar(MainMenu menu, int bike) =>
        menu.BikePanel.FindChild(WidgetNames.BikeDisplays[bike - 1])!.FindChild("Plate")!.FindChild("Stats")!.FindChild("SpeedBar")!.GetComponent<SpeedBar>()!;

    /// <summary>
    /// Checks the bar before each purchase, so pass 0 covers the bike with no step bought: one
    /// segment filled at 240 km/h. Each step adds a segment and 10 km/h, up to four segments at
    /// 270. The list of speeds needs an entry for each pass, so it must grow if SpeedSteps does.
    /// </summary>
    [Fact]
    public void The_speed_bar_fills_a_segment_per_step_in_the_garage_and_on_the_bike_choice()
    {
        var (world, menu) = OpenMenu(coins: 20000);
        Tap(world, WidgetNames.Garage);
        var bar = Garage(world).SpeedBar;
        Assert.Equal(BikeStats.SpeedSegments, bar.Segments.Count);
        string[] speeds = ["240 KM/H", "250 KM/H", "260 KM/H", "270 KM/H"];
        for (var step = 0; step <= GarageShop.SpeedSteps; step++)
        {
            Assert.Equal(step + 1, bar.Filled);
            Assert.Equal(speeds[step], bar.Value.Value);
            Assert.All(bar.Segments.Take(step + 1), s => Assert.Equal(UiStyle.Accent, s.Color));
            Assert.All(bar.Segments.Skip(step + 1), s => Assert.NotEqual(UiStyle.Accent, s.Color));
            // In the last pass there is no step left to buy. That tap must do no harm, which the
            // four segments at 270 km/h on the bike choice confirm.
            Tap(world, WidgetNames.GarageUpgrade);
        }
        // the next bike's bar is its own
        Tap(world, WidgetNames.GarageNextBike);
        Assert.Equal((1, "240 KM/H"), (bar.Filled, bar.Value.Value));

        // the bike choice: the same bars, each bike's
        Tap(world, WidgetNames.GarageBack);
        Tap(world, WidgetNames.Play);
        Tap(world, WidgetNames.EnvironmentCard(1));
        world.StepSeconds(3.5);
        // Bike 1 never had a step and still shows one segment, while bike 2, a tap further on,
        // shows all that was bought in the garage. A bar reading the wrong bike's level would fail
        // one of the two.
        Assert.Equal((1, "240 KM/H"), (BikePanelBar(menu, 1).Filled, BikePanelBar(menu, 1).Value.Value));
        Tap(world, WidgetNames.NextBike);
        Assert.Equal((4, "270 KM/H"), (BikePanelBar(menu, 2).Filled, BikePanelBar(menu, 2).Value.Value));
    }

    /// <summary>
    /// The expected numbers are the km/h figures times about 0.621, rounded: 240 gives 149.1, shown
    /// as 149, and 250 gives 155.3, shown as 155.
    /// </summary>
    [Fact]
    public void Under_mph_the_garage_the_bike_choice_and_the_missions_say_mph_and_miles()
    {
        var (world, menu) = OpenMenu(coins: 2000);
        // The unit is switched after the menu has started, so the screens have to pick it up
        // without a new menu.
        PlayerSettings.SetMiles(world.Runtime.Settings, true);
        Tap(world, WidgetNames.Garage);
        var garage = Garage(world);
        Assert.Equal("149 MPH", garage.TopSpeed.Value);
        Tap(world, WidgetNames.GarageUpgrade);
        Assert.Equal("155 MPH", garage.TopSpeed.Value);
        Tap(world, WidgetNames.GarageBack);

        Tap(world, WidgetNames.Missions);
        var missions = world.Scene.ComponentsOf<MissionsScreen>()[0];
        // Road 2 is the environment OpenMenu stores, and so the one whose missions the screen
        // lists. The goals are matched to them by index.
        var road = RoadRegistry.BuiltIn.Find(2)!;
        for (var i = 0; i < road.Missions.Count; i++)
        {
            var mission = road.Missions[i];
            var shown = missions.Goals[i].Value;
            Assert.DoesNotContain("km", shown, StringComparison.Ordinal);
            // Speeds must be whole numbers, while distances may have decimals, as miles seldom
            // come out even.
            if (mission.Goal == MissionGoal.TopSpeed) Assert.Matches(@"^Reach \d+ mph$", shown);
            if (mission.Goal == MissionGoal.Distance) Assert.Matches(@"^Ride [\d.]+ miles in one ride$", shown);
        }
        // Guards the loop above, which would prove little on a road whose missions carry no unit.
        Assert.Contains(road.Missions, m => m.HasUnit);
        Tap(world, WidgetNames.MissionsBack);

        Tap(world, WidgetNames.Play);
        Tap(world, WidgetNames.EnvironmentCard(1));
        world.StepSeconds(3.5);
        Assert.Equal("149 MPH", BikePanelBar(menu, 1).Value.Value);
        Tap(world, WidgetNames.NextBike);
        Assert.Equal("155 MPH", BikePanelBar(menu, 2).Value.Value);
    }

    /// <summary>
    /// At a UI scale of 1 the picture sits in the card; at 1.25 and 1.5 the rows scroll and it
    /// moves to the corner. The sizes cover a wide, a narrower and a very wide screen.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, false)]
    [InlineData(800, 600, 1f, false)]
    [InlineData(1280, 720, 1.5f, true)]
    [InlineData(800, 600, 1.5f, true)]
    [InlineData(2560, 1080, 1.25f, true)]
    public void The_stand_stays_in_sight_beside_the_rows_in_the_card_or_in_the_corner_above_the_banner_once_they_scroll(int width, int height, float scale,
        bool inCorner)
    {
        var (world, _) = OpenMenu();
        Tap(world, WidgetNames.Garage);
        world.Runtime.Screen.Width = width;
        world.Runtime.Screen.Height = height;
        world.Runtime.Screen.UiScale = scale;
        // the frame's layout, then the step that reads it
        var size = new System.Numerics.Vector2(width, height);
        UiLayout.Layout(world.Scene, size);
        world.Step();
        // The step may have changed which of the two pictures shows, so a second layout is needed
        // before their rectangles are read.
        UiLayout.Layout(world.Scene, size);

        var card = world.Find("StandPicture");
        var corner = world.Find("StandPictureCorner");
        // Compared as a pair, so that showing both pictures, or neither, fails as well.
        Assert.Equal((!inCorner, inCorner), (card.ActiveInHierarchy, corner.ActiveInHierarchy));
        var shown = (inCorner ? corner : card).GetComponent<UiRect>()!;
        Assert.False(shown.Culled);
        var canvas = world.Scene.ComponentsOf<Canvas>().First(c => c.IsActiveAndEnabled);
        // The banner's place is worked out in the canvas's units, the same as the UI rectangles,
        // so the two can be compared at any scale.
        var banner = BannerPlacement.CanvasRect(AdSize.MediumRectangle, AdPosition.BottomRight, size, canvas);
        var garageCard = world.Find(GaragePanel.PanelName).FindChild("Card")!.GetComponent<UiRect>()!.Rect;
        var r = shown.Rect;
        Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= canvas.Size.X && r.YMax <= canvas.Size.Y, $"{r} off the canvas {canvas.Size}");
        Assert.False(Overlaps(r, banner), $"{r} under the banner {banner}");
        // Checked for the corner alone, since the other picture lies within the card and would
        // overlap it by design.
        if (inCorner) Assert.False(Overlaps(r, garageCard), $"{r} over the card {garageCard}");
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge don't overlap: one from
    /// 0 to 10 and one from 10 to 20 fail 10 &lt; 10.
    /// </summary>
    private static bool Overlaps(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
