/*
 * Plays the game to a named screen, lays it out at chosen window sizes, UI scales and languages,
 * and collects what a player would see go wrong. Reach does the playing: it starts a new world and
 * taps or presses its way to the screen, often by way of another screen's name. Most checks then
 * hand the scene to ScreenLayout, which lays it out and reports overlaps, text colours and letter
 * heights; the others call UiLayout.Layout and read the widgets' rectangles themselves. Rectangles
 * are only valid for the last layout, so a changed scale or size needs a new layout before
 * anything is read.
 */
using System.Globalization;
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Settings;

namespace Laneweaver.Scenes.Tests.Layout;

/// <summary>
/// Every screen of the game laid out at the window sizes players use: no panel or control over
/// another, nothing off the screen, and the banner of that screen over no control or label.
/// </summary>
public sealed class ScreenLayoutTests
{
    /// <summary>
    /// Shapes from 4:3 (800x600) over 16:10 (1280x800) and 16:9 to an ultra-wide 2560x1080, so both
    /// a narrow and a wide canvas are tried.
    /// </summary>
    private static readonly Vector2[] Sizes =
    [
        new(800, 600), new(1024, 768), new(1280, 720), new(1280, 800), new(1920, 1080), new(2560, 1080),
    ];

    // the ends of the accessibility page's UI scale and a step between
    private static readonly float[] Scales = [0.8f, 1f, 1.25f, 1.5f];

    private const AdSize Small = AdSize.Banner;
    private const AdSize Big = AdSize.MediumRectangle;

    // the banner each screen asks for, as the ad flow shows it
    public static TheoryData<string, AdSize, AdPosition> Screens => new()
    {
        { "start", Big, AdPosition.Top },
        { "menu-main", Big, AdPosition.BottomRight },
        { "menu-link-failed", Big, AdPosition.BottomRight },
        { "menu-environments", Small, AdPosition.TopRight },
        { "menu-bikes", Small, AdPosition.TopRight },
        { "menu-controls", Small, AdPosition.TopRight },
        { "menu-loading", Big, AdPosition.Top },
        { "menu-settings", Big, AdPosition.BottomRight },
        { "menu-accessibility", Big, AdPosition.BottomRight },
        { "menu-missions", Big, AdPosition.BottomRight },
        { "menu-achievements", Big, AdPosition.BottomRight },
        { "menu-garage", Big, AdPosition.BottomRight },
        { "menu-modes", Big, AdPosition.BottomRight },
        { "ride-start", Small, AdPosition.TopRight },
        { "ride", Small, AdPosition.TopRight },
        { "ride-paused", Big, AdPosition.BottomRight },
        { "ride-settings", Big, AdPosition.BottomRight },
        { "ride-game-over", Big, AdPosition.BottomRight },
        // a mission done at the crash: its toast over the game over, never over the card
        { "ride-game-over-toast", Big, AdPosition.BottomRight },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_screen_holds_together_at_every_window_size_and_ui_scale(string screen, AdSize bannerSize, AdPosition bannerPosition)
    {
        // One world serves all the scales, because a layout works from the scene as it stands and
        // the screen need not be played to again.
        var world = Reach(screen);

        // Faults are gathered and asserted once at the end, so a failing run names each size and
        // scale that broke and not just the first.
        var faults = new List<string>();
        foreach (var scale in Scales) faults.AddRange(FaultsAt(world, scale, bannerSize, bannerPosition));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // the longest translations at the largest scale
    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_screen_holds_together_in_german_and_french_at_the_largest_ui_scale(string screen, AdSize bannerSize, AdPosition bannerPosition)
    {
        var faults = new List<string>();
        foreach (var language in (int[])[Languages.German, Languages.French])
        {
            // The language is stored before the world starts, so each language needs a world of
            // its own.
            var world = Reach(screen, language);
            faults.AddRange(FaultsAt(world, 1.5f, bannerSize, bannerPosition).Select(f => $"language {language}: {f}"));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Runs lazily: the scale is set and the scene laid out only while the result is being
    /// enumerated. Callers must drain it, as AddRange does, before they touch the world or ask for
    /// the next scale.
    /// </summary>
    private static IEnumerable<string> FaultsAt(SceneWorld world, float scale, AdSize bannerSize, AdPosition bannerPosition)
    {
        world.Runtime.Screen.UiScale = scale;
        foreach (var size in Sizes)
        {
            // The constructor performs the layout and takes the snapshot, so each size needs a new
            // ScreenLayout.
            var layout = new ScreenLayout(world.Scene, size, bannerSize, bannerPosition);
            foreach (var f in layout.Faults()) yield return string.Create(CultureInfo.InvariantCulture, $"{scale * 100:0} % {size.X}x{size.Y}: {f}");
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_reads_at_four_and_a_half_to_one_against_what_is_behind_it(string screen, AdSize bannerSize, AdPosition bannerPosition)
    {
        var world = Reach(screen);

        // One size is enough here, as the check compares colours. Contrast.Worst blends the layers
        // behind a text over white and over black and keeps the lower ratio, so a translucent
        // panel must carry the text over a bright scene as well as a dark one.
        var layout = new ScreenLayout(world.Scene, new Vector2(1280, 720), bannerSize, bannerPosition);
        var faults = layout.Texts()
            .Select(t => (t.Text, Ratio: Contrast.Worst(t.Text.Color, t.Behind)))
            .Where(t => t.Ratio < MinimumContrast)
            .Select(t => string.Create(CultureInfo.InvariantCulture, $"{t.Text.Owner.Parent?.Name}/{t.Text.Owner.Name} \"{t.Text.Value}\" at {t.Ratio:0.00}:1"))
            .ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private const double MinimumContrast = 4.5;

    // a handheld's screen: nothing on it is drawn smaller than this
    private const float SmallestPixels = 9f;

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_is_at_least_nine_pixels_tall_at_1280_by_800(string screen, AdSize bannerSize, AdPosition bannerPosition)
    {
        var faults = new List<string>();
        foreach (var scale in Scales)
        {
            var world = Reach(screen);
            world.Runtime.Screen.UiScale = scale;
            var layout = new ScreenLayout(world.Scene, new Vector2(1280, 800), bannerSize, bannerPosition);
            // Pixels is the font size times the canvas scale, times the shrink of a line wider
            // than its box. A size of 18 at a canvas scale of 0.5 gives 9 and passes; the same
            // line in a box half its natural width gives 4.5 and fails. The hundredth absorbs
            // float rounding.
            faults.AddRange(layout.TextSizes().Where(t => t.Pixels < SmallestPixels - 0.01f)
                .Select(t => string.Create(CultureInfo.InvariantCulture, $"{scale * 100:0} %: {t.Text.Owner.Parent?.Name}/{t.Text.Owner.Name} \"{t.Text.Value}\" at {t.Pixels:0.0} px")));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // the smallest window, at the usual and at the smallest UI scale, in every language: a line too
    // long for its box is shrunk into it
    [Theory]
    [MemberData(nameof(Screens))]
    public void No_text_is_drawn_under_nine_pixels_at_800x600(string screen, AdSize bannerSize, AdPosition bannerPosition)
    {
        var faults = new List<string>();
        // Range takes a start and a count, so this relies on the language numbers running without
        // a gap from English, one for each tag.
        foreach (var language in Enumerable.Range(Languages.English, Languages.Tags.Count))
        {
            var world = Reach(screen, language);
            foreach (var scale in (float[])[1f, UiLayout.MinUiScale])
            {
                world.Runtime.Screen.UiScale = scale;
                var layout = new ScreenLayout(world.Scene, new Vector2(800, 600), bannerSize, bannerPosition);
                faults.AddRange(layout.TextSizes().Where(t => t.Pixels < SmallestPixels - 0.01f).Select(t => string.Create(CultureInfo.InvariantCulture,
                    $"{Languages.Tag(language)} {scale * 100:0} %: {t.Text.Owner.Parent?.Name}/{t.Text.Owner.Name} \"{t.Text.Value}\" at {t.Pixels:0.0} px")));
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_banner_keeps_its_reference_size_in_canvas_units_at_every_size()
    {
        var world = new SceneWorld().Start(GameScenes.MenuSceneName).Step();
        var canvas = world.Scene.FindComponent<Canvas>()!;
        foreach (var size in Sizes)
        {
            UiLayout.Layout(world.Scene, size);
            // The canvas may grow beyond 1280x720 units but not fall below it. At 800x600 a scale
            // of 0.625 makes the 800 pixels 1280 units wide and the 600 pixels 960 high.
            Assert.True(canvas.Size.X >= 1280f - 0.01f && canvas.Size.Y >= 720f - 0.01f, $"{size}: canvas {canvas.Size}");
            var r = BannerPlacement.CanvasRect(Big, AdPosition.BottomRight, size, canvas);
            // a pixel of rounding either way
            Assert.InRange(r.Width, 300f - 2f / canvas.Scale, 300f + 2f / canvas.Scale);
            // The tolerance is two pixels turned into canvas units: at a scale of 0.625 that is
            // 3.2, so heights from 246.8 to 253.2 pass.
            Assert.InRange(r.Height, 250f - 2f / canvas.Scale, 250f + 2f / canvas.Scale);
            Assert.InRange(r.XMax, canvas.Size.X - 2f, canvas.Size.X + 2f);
            // Canvas rectangles have y pointing up, so a banner at the bottom starts at zero.
            Assert.InRange(r.Y, -2f, 2f);
        }
    }

    [Fact]
    public void A_toast_at_the_crash_never_covers_the_game_over_card()
    {
        var world = Reach("ride-game-over-toast");
        // The two components are looked up once and kept; their Rect is read again after each
        // layout, inside the loop.
        var toast = world.Find("MissionToast").GetComponent<UiRect>()!;
        var card = world.Find("GameOver").FindChild("Card")!.GetComponent<UiRect>()!;
        var faults = new List<string>();
        foreach (var scale in Scales)
        {
            world.Runtime.Screen.UiScale = scale;
            foreach (var size in Sizes)
            {
                UiLayout.Layout(world.Scene, size);
                var (t, c) = (toast.Rect, card.Rect);
                // Strict comparisons without any slack: a toast ending exactly where the card
                // begins is accepted, the smallest real overlap is a fault.
                if (t.X < c.XMax && c.X < t.XMax && t.Y < c.YMax && c.Y < t.YMax) faults.Add($"{scale:0.##} at {size}: the toast {t} covers the card {c}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void At_the_largest_ui_scale_the_game_over_card_shows_every_figure_without_scrolling(int width, int height)
    {
        var world = Reach("ride-game-over");
        world.Runtime.Screen.UiScale = UiLayout.MaxUiScale;
        UiLayout.Layout(world.Scene, new Vector2(width, height));

        var card = world.Find("GameOver").FindChild("Card")!;
        var figures = card.FindChild("Figures")!;
        // The range left to scroll must be nothing but rounding, at most half a unit; anything
        // more means the figures did not fit the card.
        Assert.False(figures.GetComponent<FlowLayout>()!.ScrollRange > 0.5f, "the figures scroll");
        var inside = card.GetComponent<UiRect>()!.Rect;
        foreach (var name in (string[])["ScoreTile", "DistanceTile", "BonusTile", "TopSpeedTile", "TotalTile", "Seed"])
        {
            var rect = figures.FindChild(name)!.GetComponent<UiRect>()!;
            var r = rect.Rect;
            // Culled is asked separately from the bounds below, because a widget left out of its
            // list still has a rectangle.
            Assert.False(rect.Culled, $"{name} is cut off");
            Assert.True(r.X >= inside.X && r.XMax <= inside.XMax && r.Y >= inside.Y && r.YMax <= inside.YMax, $"{name} {r} out of the card {inside}");
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void At_the_usual_ui_scale_every_screen_stands_as_placed(string screen, AdSize bannerSize, AdPosition bannerPosition)
    {
        // The shared rows carry a banner, so the signature must accept one; this check has no use
        // for it.
        _ = (bannerSize, bannerPosition);
        var world = Reach(screen);
        world.Runtime.Screen.UiScale = 1f;
        var faults = new List<string>();
        foreach (var size in Sizes)
        {
            UiLayout.Layout(world.Scene, size);
            // Reflowed and Taken tell the outcome of the layout just made, so they are read once
            // per size. Inactive components are skipped, as they belong to screens that are not
            // up.
            faults.AddRange(world.Scene.ComponentsOf<FlowLayout>().Where(f => f.IsActiveAndEnabled && f.Reflowed).Select(f => $"{size}: {f.Owner.Name} reflows"));
            faults.AddRange(world.Scene.ComponentsOf<FallbackPlacement>().Where(f => f.IsActiveAndEnabled && f.Taken).Select(f => $"{size}: {f.Owner.Name} takes its second place"));
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData("menu-settings")]
    [InlineData("menu-accessibility")]
    [InlineData("menu-garage")]
    [InlineData("menu-missions")]
    public void A_cards_heading_keeps_a_readable_size_at_every_ui_scale(string screen)
    {
        var world = Reach(screen);
        // Single throws unless exactly one active Title exists, so a heading left over from
        // another screen fails the test here.
        var title = world.Scene.ComponentsOf<Text>().Single(t => t.Owner.Name == "Title" && t.Owner.ActiveInHierarchy);
        var rect = title.Owner.GetComponent<UiRect>()!;
        // about the width of its capitals, as the renderer shrinks a line into its box
        var natural = title.Value.Length * title.FontSize * 0.56f;
        var faults = new List<string>();
        foreach (var scale in Scales)
        {
            world.Runtime.Screen.UiScale = scale;
            foreach (var size in Sizes)
            {
                UiLayout.Layout(world.Scene, size);
                // The share of its full size the heading keeps, never above 1. Ten characters at
                // size 40 need about 224 units: a box of 168 leaves 0.75 and passes, one of 150
                // leaves 0.67 and fails.
                var shown = MathF.Min(1f, rect.Rect.Width / natural);
                if (shown < MinHeadingShare) faults.Add($"{scale:0.##} at {size}: \"{title.Value}\" shrinks to {shown:P0} in a box {rect.Rect.Width:0} wide");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // a heading shrunk under this share of its size reads as body text
    private const float MinHeadingShare = 0.7f;

    // the screens whose buttons and rows scroll at the largest scale
    public static TheoryData<string> Scrolling => new()
    {
        "menu-main", "menu-environments", "menu-controls", "menu-settings", "menu-accessibility", "menu-missions", "menu-achievements",
        "menu-garage", "menu-modes", "ride-settings", "ride-game-over",
    };

    [Theory]
    [MemberData(nameof(Scrolling))]
    public void Tab_walks_every_button_at_the_largest_ui_scale_and_the_focused_one_is_always_shown_whole_on_screen(string screen)
    {
        var world = Reach(screen);
        world.Runtime.Screen.UiScale = 1.5f;
        // The world takes a step at the new scale before the focusable widgets are counted.
        world.Step();
        var focus = world.Runtime.Input.Focus;
        var count = focus.Focusable.Count;
        Assert.True(count > 1, $"{count} buttons");

        var seen = new HashSet<SceneObject>();
        var faults = new List<string>();
        // As many rounds as there are buttons, each checked before Tab moves on, so the one
        // focused at the start counts too. Because seen is a set, a skipped or repeated button
        // leaves it short: seven different ones in eight rounds fails the final count.
        for (var i = 0; i < count; i++)
        {
            var focused = focus.Focused!;
            seen.Add(focused);
            // as the renderer lays it out for the next frame
            UiLayout.Layout(world.Scene, world.Runtime.Screen.Size);
            var rect = focused.GetComponent<UiRect>()!;
            var canvas = world.Scene.ComponentsOf<Canvas>().First(c => c.IsActiveAndEnabled && focused.ActiveInHierarchy);
            var r = rect.Rect;
            if (rect.Culled) faults.Add($"{focused.Name} is scrolled out of sight");
            if (r.X < 0 || r.Y < 0 || r.XMax > canvas.Size.X + 0.5f || r.YMax > canvas.Size.Y + 0.5f) faults.Add($"{focused.Name} {r} off the canvas {canvas.Size}");
            Key(world, Engine.Key.Tab);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Equal(count, seen.Count);
    }

    /// <summary>
    /// Returns a new world standing on the named screen. Deeper screens call Reach for the one
    /// before them, so menu-loading runs through menu-controls and menu-bikes, and a change to an
    /// early step moves all that build on it. The language has to be handed on in those calls, or
    /// the world falls back to English.
    /// </summary>
    internal static SceneWorld Reach(string screen, int language = Languages.English)
    {
        SceneWorld World()
        {
            var world = new SceneWorld();
            world.Runtime.Settings.SetInt(SettingsKeys.Language, language);
            return world;
        }

        SceneWorld Menu() => World().Start(GameScenes.MenuSceneName).Step(2);

        switch (screen)
        {
            case "start":
                return World().Start(GameScenes.StartSceneName).Step();
            case "menu-main":
                return Menu();
            case "menu-link-failed":
            {
                var world = Menu();
                ((RecordingWebOpener)world.Runtime.Web).FailWith = "no browser";
                // The failure is set before the tap, since the opener is asked while the tap is
                // handled.
                return Tap(world, "PrivacyButton");
            }
            case "menu-environments":
                return Tap(Menu(), WidgetNames.Play);
            case "menu-bikes":
                // The bikes are not up at once after an environment is chosen, hence the wait in
                // game time.
                return Tap(Tap(Menu(), WidgetNames.Play), "Environment1").StepSeconds(3.5);
            case "menu-controls":
                return Tap(Reach("menu-bikes", language), WidgetNames.SelectBike);
            case "menu-loading":
                return Tap(Reach("menu-controls", language), "ButtonsCard");
            case "menu-settings":
                return Tap(Menu(), WidgetNames.Settings);
            case "menu-accessibility":
                return Tap(Reach("menu-settings", language), Laneweaver.Scenes.Ui.SettingsPanel.AccessButton);
            case "menu-missions":
                return Tap(Menu(), WidgetNames.Missions);
            case "menu-achievements":
                return Tap(Menu(), WidgetNames.Achievements);
            case "menu-garage":
                return Tap(Menu(), WidgetNames.Garage);
            case "menu-modes":
                return Tap(Menu(), WidgetNames.Mode);
            case "ride-start":
                return World().Start(GameScenes.RideSceneName).Step(2);
            case "ride":
                // Six seconds outlast the start panel's five, so the riding controls are up;
                // ride-start above stops after two steps with the panel still showing.
                return World().Start(GameScenes.RideSceneName).StepSeconds(6);
            case "ride-paused":
                return Key(Reach("ride", language), Engine.Key.Escape);
            case "ride-settings":
            {
                var world = Reach("ride-paused", language);
                // The button is looked up inside the pause card, so that a widget of the same name
                // elsewhere in the scene cannot be tapped instead.
                return Tap(world, world.Find("PausePanel").FindChild("Card")!.FindChild(WidgetNames.Settings)!);
            }
            case "ride-game-over":
                return GameOver(Reach("ride", language));
            case "ride-game-over-toast":
            {
                var world = Reach("ride-game-over", language);
                world.Scene.FindComponent<Game.Hud.MissionDisplay>()!.Enqueue(GameText.Format("hud.missionDone", 100));
                world.Step();
                // Without this, a toast that failed to appear would let the overlap checks pass
                // with nothing to compare.
                Assert.True(world.Find("MissionToast").ActiveInHierarchy, "no toast");
                return world;
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(screen), screen, null);
        }
    }

    /// <summary>
    /// Fails at once with the widget's name, where a tap on nothing would only show later as a
    /// wrong screen.
    /// </summary>
    private static SceneWorld Tap(SceneWorld world, string name) =>
        Tap(world, world.Scene.Find(name) ?? throw new InvalidOperationException($"no active \"{name}\""));

    /// <summary>
    /// Two steps follow the tap, so the screen it opens has been created and updated when the
    /// caller gets the world back.
    /// </summary>
    private static SceneWorld Tap(SceneWorld world, SceneObject widget)
    {
        world.Tap(widget);
        return world.Step(2);
    }

    /// <summary>
    /// The key is down for one step and up for the next. Without the release, a second Tab or
    /// Escape would look like the same key still held and not a new press.
    /// </summary>
    private static SceneWorld Key(SceneWorld world, Key key)
    {
        world.Input.State.KeysDown.Add(key);
        world.Step();
        world.Input.State.KeysDown.Remove(key);
        return world.Step();
    }

    /// <summary>
    /// Forces a crash and returns once the game over is up. The loop ends by itself after 600
    /// steps, so a crash that never comes fails the assertion below instead of hanging the run.
    /// </summary>
    private static SceneWorld GameOver(SceneWorld world)
    {
        var gameOver = world.Find("GameOver");
        // the nearest vehicle put on the rider, as often as it takes
        for (var i = 0; i < 600 && !gameOver.ActiveInHierarchy; i++)
        {
            // Read anew on each pass, because the rider moves on with every step.
            var rider = world.Find("Player").Position;
            var vehicle = world.Scene.Roots.Where(o => o.Tag == "Trafic" && o.ActiveInHierarchy)
                .OrderBy(o => Vector3.Distance(o.Position, rider)).FirstOrDefault();
            // With no traffic on the road yet there is nothing to move, and the step alone lets
            // some appear. The vehicle keeps its own height and takes the rider's place across and
            // along the road.
            if (vehicle is not null) vehicle.Position = new Vector3(rider.X, vehicle.Position.Y, rider.Z);
            world.Step();
        }
        Assert.True(gameOver.ActiveInHierarchy, "no game over");
        return world.Step(2);
    }
}
