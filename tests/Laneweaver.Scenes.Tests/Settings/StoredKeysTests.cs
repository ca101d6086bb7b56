/*
 * Pins the format of the settings file from both sides. For each row of the Stored table, a
 * runtime backed by a JSON file in a temporary folder carries out the described action through Do,
 * and the number is then read from the raw JSON. The description is the only link between a row
 * and its action, so it must match a case label in Do letter for letter. The last test goes the
 * other way: it writes the JSON by hand and checks that a ride picks the choices up. A new stored
 * setting needs both a row and a case.
 */
using System.Text.Json;
using Laneweaver.Engine;
using Laneweaver.Game.Ads;
using Laneweaver.Game.Garage;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Modes;
using Laneweaver.Game.Ride;
using Laneweaver.Scenes.Ride;
using Laneweaver.Game.Settings;

namespace Laneweaver.Scenes.Tests.Settings;

/// <summary>
/// The names and numbers a settings file holds are what a player's file from an earlier version
/// is read by: each is written here as it must appear in the file, never through the game's own
/// names for it, so a renamed key fails here.
/// </summary>
public sealed class StoredKeysTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each row, so every case gets its own empty
    /// folder and never sees a value another case stored.
    /// </summary>
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("lw-keys-");

    /// <summary>
    /// Runs after each case; the delete is recursive because settings.json is still inside.
    /// </summary>
    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>
    /// One description may stand in several rows when one action stores several numbers, and it
    /// then runs once per row. The numbers are not always the plain value: 40 % music is stored as
    /// 41, silence as 1, and a distance of 12.35 as 1235. In the record keys E is the environment
    /// and B the bike, so E3.B1 is the desert on bike 1. Changing reduced motion back stores 2; it
    /// does not clear the key.
    /// </summary>
    public static TheoryData<string, string, int> Stored => new()
    {
        // what the player does; the key as the file spells it; the number stored
        { "picks the desert", "Environment", 3 },
        { "picks the second bike", "Bike", 2 },
        { "picks the tilt scheme", "Control", 1 },
        { "mutes the music", "Sound", 1 },
        { "is rewarded with coins", "mm", 1000 },
        // the day as a number read yyyymmdd, and the offers taken on it
        { "takes two FREE +1000 on 24 December 2026", "FreeCoins.Day", 20261224 },
        { "takes two FREE +1000 on 24 December 2026", "FreeCoins.Taken", 2 },
        { "rides from the handlebars", "CameraView", 1 },
        { "sets the music to 40 %", "MusicVolume", 41 },
        { "silences the effects", "EffectsVolume", 1 },
        { "goes full screen", "Fullscreen", 1 },
        { "turns vsync off", "VSync", 2 },
        { "shows the frame rate", "FpsCounter", 1 },
        { "reads miles", "SpeedUnits", 2 },
        { "keeps the on-screen controls up always", "OnScreenControls", 2 },
        { "leaves the HUD out of screenshots", "ScreenshotHud", 2 },
        { "sets the UI scale to 90 %", "UiScale", 90 },
        { "takes the colour-safe palette", "ColourSafe", 1 },
        { "toggles the throttle", "ThrottleToggle", 1 },
        { "reads the game in French", "Language", 3 },
        // the ride keys store the key's number: T is 30, B 17, ... (the numbers never change)
        { "binds Throttle to T", "KeyThrottle", 30 },
        { "binds Brake to B", "KeyBrake", 17 },
        { "binds LeftLane to J", "KeyLeftLane", 23 },
        { "binds RightLane to L", "KeyRightLane", 25 },
        { "binds Wheelie to E", "KeyWheelie", 18 },
        { "binds Pause to Q", "KeyPause", 28 },
        { "binds CameraView to V", "KeyCameraView", 32 },
        { "scores 40 in the city on bike 1", "Best.Score.E1.B1", 40 },
        { "rides 12.35 on the highway on bike 3", "Best.Distance.E2.B3", 1235 },
        { "reaches 180 in the snow on bike 2", "Best.TopSpeed.E4.B2", 180 },
        { "earns a bonus of 150 in the desert on bike 1", "Best.Bonus.E3.B1", 150 },
        { "totals 190 from a score of 40 and a bonus of 150 in the desert on bike 1", "Best.Total.E3.B1", 190 },
        { "reduces motion from the ride's settings", "ReduceMotion", 1 },
        { "reduces motion and changes their mind", "ReduceMotion", 2 },
        { "finishes the seventh highway mission", "Mission.E2.M7", 1 },
        { "unlocks CLOSE CALL", "Achievement.CloseCall", 1 },
        // the garage: the steps bought and the paint's number, per bike; the balance stays under "mm"
        { "buys the first top-speed step for bike 2", "Garage.Speed.B2", 1 },
        { "pays for that step", "mm", 500 },
        { "paints bike 3 with the second paint", "Garage.Paint.Bike.B3", 2 },
        { "paints the helmet of bike 1 with the first paint", "Garage.Paint.Helmet.B1", 1 },
        { "paints the suit of bike 2 with the third paint", "Garage.Paint.Suit.B2", 3 },
        { "puts the flames on bike 1", "Garage.Decal.B1", 3 },
        // records of the other modes: the mode's name before the figure
        { "scores 70 in the time trial in the city on bike 1", "Best.TimeTrial.Score.E1.B1", 70 },
        { "scores 90 in the daily ride in the snow on bike 3", "Best.Daily.Score.E4.B3", 90 },
    };

    /// <summary>
    /// Runs the action on a fresh runtime, then looks for the exact key and number in the JSON.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stored))]
    public void Each_choice_is_stored_under_its_name_in_the_file(string what, string key, int value)
    {
        var path = Path.Combine(_folder.FullName, "settings.json");
        var runtime = new Runtime(new SettingsStore(path), seed: 5);
        // The scenes are registered before Do runs, since many of its cases start one by name.
        GameScenes.Register(runtime);
        var host = new GameHost(runtime);

        Do(what, runtime, host);

        // Nothing asks the store to save between the action and this read, so the action itself
        // must have brought the file up to date on disk.
        using var file = JsonDocument.Parse(File.ReadAllBytes(path));
        // On a miss the message prints the whole document, which shows at once whether a key was
        // renamed or never written.
        Assert.True(file.RootElement.TryGetProperty(key, out var stored), $"no \"{key}\" in {file.RootElement}");
        // GetInt32 throws on a JSON string, so this also holds the value to being a number.
        Assert.Equal(value, stored.GetInt32());
    }

    /// <summary>
    /// Turns a row's description into calls on the game. Some cases need a running scene and start
    /// it first; others only touch the settings. All begin from an empty file, so a toggle called
    /// once always goes the same way.
    /// </summary>
    private static void Do(string what, Runtime runtime, GameHost host)
    {
        var settings = runtime.Settings;
        switch (what)
        {
            case "picks the desert": Menu(runtime, host).SetEnvironment(3); break;
            case "picks the second bike": Menu(runtime, host).SetBike(2); break;
            case "picks the tilt scheme": Menu(runtime, host).SetControl(1); break;
            // From an empty file a single call mutes, which stores 1.
            case "mutes the music": Menu(runtime, host).musicOnff(); break;
            // The start scene is started and stepped before the instance is used. The balance
            // begins empty, so the reward of 1000 is the whole amount stored.
            case "is rewarded with coins":
                host.Start(GameScenes.StartSceneName);
                host.Step();
                AdsScript.instance!.HandleUserEarnedReward(null, new RewardEventArgs("coins", 1000));
                break;
            // Both calls name the same day, so the count reaches 2 under one stored day; the two
            // rows with this description check one number each.
            case "takes two FREE +1000 on 24 December 2026":
                FreeCoinsAllowance.Take(settings, new DateOnly(2026, 12, 24));
                FreeCoinsAllowance.Take(settings, new DateOnly(2026, 12, 24));
                break;
            // One switch away from the view the ride starts in stores 1.
            case "rides from the handlebars":
                host.Start(GameScenes.RideSceneName);
                host.Step();
                runtime.Scenes.Current!.FindComponent<RideView>()!.Switch();
                break;
            case "sets the music to 40 %": PlayerSettings.SetMusicPercent(runtime, 40); break;
            case "silences the effects": PlayerSettings.SetEffectsPercent(runtime, 0); break;
            case "goes full screen": runtime.Screen.Display.Fullscreen = true; break;
            case "turns vsync off": runtime.Screen.Display.VSync = false; break;
            case "shows the frame rate": runtime.Screen.Display.ShowFps = true; break;
            case "reads miles": PlayerSettings.SetMiles(settings, true); break;
            case "keeps the on-screen controls up always": AccessSettings.SetOnScreenControls(settings, SettingsKeys.Always); break;
            case "leaves the HUD out of screenshots": AccessSettings.SetScreenshotHud(runtime, false); break;
            case "sets the UI scale to 90 %": AccessSettings.SetUiScalePercent(runtime, 90); break;
            case "takes the colour-safe palette": AccessSettings.SetColourSafe(runtime, true); break;
            case "toggles the throttle": AccessSettings.SetThrottleToggle(runtime, true); break;
            case "reads the game in French": Languages.Set(settings, Languages.French); break;
            case "binds Throttle to T": RideKeys.Assign(settings, RideAction.Throttle, Key.T); break;
            case "binds Brake to B": RideKeys.Assign(settings, RideAction.Brake, Key.B); break;
            case "binds LeftLane to J": RideKeys.Assign(settings, RideAction.LeftLane, Key.J); break;
            case "binds RightLane to L": RideKeys.Assign(settings, RideAction.RightLane, Key.L); break;
            case "binds Wheelie to E": RideKeys.Assign(settings, RideAction.Wheelie, Key.E); break;
            case "binds Pause to Q": RideKeys.Assign(settings, RideAction.Pause, Key.Q); break;
            case "binds CameraView to V": RideKeys.Assign(settings, RideAction.CameraView, Key.V); break;
            // Submit takes the environment, then the bike; RideResult takes score, distance, top
            // speed and bonus in that order. Each record case fills in only the figures its row
            // speaks of and leaves the rest at 0.
            case "scores 40 in the city on bike 1": RideRecords.Submit(settings, 1, 1, new RideResult(40, 0, 0, 0)); break;
            // The distance is handed over in hundredths as a whole number, so 12.35 is 1235.
            case "rides 12.35 on the highway on bike 3": RideRecords.Submit(settings, 2, 3, new RideResult(0, 1235, 0, 0)); break;
            case "reaches 180 in the snow on bike 2": RideRecords.Submit(settings, 4, 2, new RideResult(0, 0, 180, 0)); break;
            case "earns a bonus of 150 in the desert on bike 1": RideRecords.Submit(settings, 3, 1, new RideResult(0, 0, 0, 150)); break;
            // The total is not passed in: it comes from the score and the bonus, 40 + 150 = 190.
            case "totals 190 from a score of 40 and a bonus of 150 in the desert on bike 1":
                RideRecords.Submit(settings, 3, 1, new RideResult(40, 0, 0, 150));
                break;
            case "reduces motion from the ride's settings": RideSettingsScreen(runtime, host).ToggleMotion(); break;
            // The first toggle turns reduced motion on and the second turns it off again, which
            // must leave 2 in the file, distinct from never having chosen.
            case "reduces motion and changes their mind":
                var screen = RideSettingsScreen(runtime, host);
                screen.ToggleMotion();
                screen.ToggleMotion();
                break;
            // The list counts from 0, so index 6 is the seventh mission, stored as M7.
            case "finishes the seventh highway mission": Game.Progress.MissionBook.Complete(settings, Game.Progress.Missions.OfRoad(2)[6]); break;
            // One near miss is enough for this achievement; no other measure is set.
            case "unlocks CLOSE CALL":
                Game.Progress.Achievements.Unlock(new Game.Progress.ProgressCheck(settings, new Game.Progress.RideMeasures { NearMisses = 1 }), []);
                break;
            // Two rows share this purchase: one reads the step count, the other the balance. 2000
            // less the 1500 the first step costs leaves 500.
            case "buys the first top-speed step for bike 2":
            case "pays for that step":
                settings.SetInt("mm", 2000);
                GarageShop.BuySpeedStep(settings, 2);
                break;
            case "paints bike 3 with the second paint": Paint(settings, 3, PaintPart.Bike, 2); break;
            case "paints the helmet of bike 1 with the first paint": Paint(settings, 1, PaintPart.Helmet, 1); break;
            case "paints the suit of bike 2 with the third paint": Paint(settings, 2, PaintPart.Suit, 3); break;
            // The balance is set to exactly the price, and the purchase is asserted, so a refusal
            // shows up here and not later as a missing key.
            case "puts the flames on bike 1":
                settings.SetInt("mm", GarageShop.DecalPrice);
                Assert.Equal(Purchase.Bought, GarageShop.BuyDecal(settings, 1, Decals.Flames));
                break;
            // Passing a mode puts its name into the key, as in Best.TimeTrial.Score; the calls
            // above that leave it out store under keys without one.
            case "scores 70 in the time trial in the city on bike 1": RideRecords.Submit(settings, 1, 1, new RideResult(70, 0, 0, 0), RideMode.TimeTrial); break;
            case "scores 90 in the daily ride in the snow on bike 3": RideRecords.Submit(settings, 4, 3, new RideResult(90, 0, 0, 0), RideMode.Daily); break;
            // A description with no case fails loudly, so a typing error in the table is not
            // mistaken for a key the game failed to store.
            default: throw new ArgumentException($"nothing does \"{what}\"", nameof(what));
        }
    }

    /// <summary>
    /// Starts a ride and opens its settings screen directly, without pausing first, for the cases
    /// that toggle motion.
    /// </summary>
    private static SettingsScreen RideSettingsScreen(Runtime runtime, GameHost host)
    {
        host.Start(GameScenes.RideSceneName);
        host.Step();
        // the screen waits hidden until the pause card's SETTINGS opens it
        var screen = runtime.Scenes.Current!.ComponentsOf<SettingsScreen>()[0];
        screen.Open();
        // The toggling cases depend on this starting point: from OFF the first toggle stores 1 and
        // the second 2.
        Assert.Equal("OFF", screen.MotionRow!.Value);
        return screen;
    }

    /// <summary>
    /// Puts exactly the price in the balance before buying, so the purchase can just be paid for.
    /// The assertion separates a refused purchase from one stored under the wrong key.
    /// </summary>
    private static void Paint(SettingsStore settings, int bike, PaintPart part, int paint)
    {
        settings.SetInt("mm", GarageShop.PaintPrice);
        Assert.Equal(Purchase.Bought, GarageShop.BuyPaint(settings, bike, part, paint));
    }

    /// <summary>
    /// Starts the menu and runs one step before handing out its component, whose methods the cases
    /// then call directly instead of tapping widgets.
    /// </summary>
    private static MainMenu Menu(Runtime runtime, GameHost host)
    {
        host.Start(GameScenes.MenuSceneName);
        host.Step();
        return runtime.Scenes.Current!.FindComponent<MainMenu>()!;
    }

    /// <summary>
    /// The reading side of the same promise: the keys are typed out in the JSON, so a ride that
    /// looked for another name would fall back to its defaults and fail here.
    /// </summary>
    [Fact]
    public void A_ride_reads_the_menus_choices_by_their_names_in_the_file()
    {
        var path = Path.Combine(_folder.FullName, "settings.json");
        // what an earlier run left in the file, as it spells it
        File.WriteAllText(path, """{ "Environment": 3, "Bike": 2, "Control": 1 }""");
        var runtime = new Runtime(new SettingsStore(path), seed: 5);
        GameScenes.Register(runtime);
        var host = new GameHost(runtime);

        // The ride is started straight away, without the menu, so the file is the only place the
        // choices can come from.
        host.Start(GameScenes.RideSceneName);
        host.Step();

        var ui = runtime.Scenes.Current!.FindComponent<PlayUI>()!;
        Assert.Equal(3, ui.i);
        // Bike 2 in the file must show the second bike, and Control 1, the tilt scheme, must leave
        // the Left object inactive.
        Assert.True(ui.Bike2.ActiveSelf);
        Assert.False(ui.Left.ActiveSelf);
    }
}
