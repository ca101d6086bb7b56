/*
 * Checks that the icons used by the menu and ride scenes exist and fit, and that the ride's
 * speedometer needle shows the true speed. The first two tests start a SceneWorld and step it,
 * then read the live objects; the last walks the icon set without a scene. Icon size is measured
 * by Reach, which picks a formula for each kind of part and ends in Far, the distance along the
 * longer axis. CanvasOf links an object to the icons that its sprite name is looked up in.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Ride;
using Laneweaver.Scenes.Ui;

namespace Laneweaver.Scenes.Tests.Content;

public sealed class GameIconsTests
{
    // the widget's square is 1.25 icon units from the centre to each side (the icon's radius is 80% of it)
    private const float WidgetHalf = 1.25f;

    [Theory]
    [InlineData(GameScenes.MenuSceneName, 1, SettingsKeys.ButtonScheme)]
    [InlineData(GameScenes.RideSceneName, 0, SettingsKeys.ButtonScheme)]
    [InlineData(GameScenes.RideSceneName, 3, SettingsKeys.TiltScheme)]
    public void Every_sprite_a_scene_names_is_an_icon_its_canvas_holds(string sceneName, int environment, int control)
    {
        var world = new SceneWorld(environment, control: control).Start(sceneName);
        world.Step();

        var named = 0;
        foreach (var o in world.Scene.Objects)
        {
            var names = new List<string>();
            if (o.GetComponent<Image>()?.Sprite is { } sprite) names.Add(sprite.Name);
            // the sound switch's two pictures are only shown once pressed
            if (o.GetComponent<MainMenu>() is { } menu) names.AddRange([menu.soundOn!.Name, menu.soundOff!.Name]);
            // Objects that name no sprite are skipped before the canvas lookup, so they may stand
            // outside a canvas.
            if (names.Count == 0) continue;
            // A missing canvas and a canvas without icons both give null here, and both fail the
            // next check.
            var icons = CanvasOf(o)?.Icons;
            Assert.True(icons is not null, $"\"{o.Name}\" names a sprite outside a canvas with icons");
            foreach (var name in names) Assert.True(icons.Contains(name), $"\"{o.Name}\" names the icon \"{name}\", which is not defined");
            named += names.Count;
        }
        // Without this the test would pass on a scene in which no sprite was found at all.
        Assert.True(named > 0);
    }

    [Fact]
    public void The_ride_speedometer_needle_follows_the_bikes_real_speed_over_the_dial_behind_the_slider()
    {
        var world = new SceneWorld().Start(GameScenes.RideSceneName);
        world.Step();
        var dial = world.Find("Dial");
        var gauge = dial.GetComponent<Gauge>()!;
        var slider = world.Find("SpeedSlider").GetComponent<Slider>()!;
        var ride = world.Scene.FindComponent<GamePlay>()!;

        Assert.Equal(GameIcons.Speedometer, dial.GetComponent<Image>()!.Sprite!.Name);
        // the slider's range is the dial's; its value is the target, not what the needle shows
        Assert.Null(gauge.Source);
        Assert.Equal((slider.MinValue, slider.MaxValue), (gauge.MinValue, gauge.MaxValue));
        // Read before the slider moves, so that the last check can tell a rising needle from one
        // that was already high.
        var before = gauge.NeedleAngle;
        slider.Value = slider.MaxValue;
        world.StepSeconds(0.5);

        Assert.Equal(ride.Speed, gauge.Value);
        // The dial starts at 135 degrees and sweeps 270, so half the slider's maximum would put
        // the needle at 270. The formula leaves out MinValue and so relies on a range starting at
        // zero.
        Assert.Equal(135f + 270f * ride.Speed / slider.MaxValue, gauge.NeedleAngle, 2);
        // Full scale is 405 degrees, so staying under 400 shows that the needle is still on its
        // way to the target after half a second instead of jumping to it.
        Assert.True(gauge.NeedleAngle > before && gauge.NeedleAngle < 400f, $"the needle rises after the slider: {before} to {gauge.NeedleAngle}");
    }

    [Fact]
    public void Every_icon_has_parts_and_stays_inside_its_widget()
    {
        foreach (var name in GameIcons.Set.Names)
        {
            Assert.True(GameIcons.Set.TryGet(name, out var icon));
            Assert.NotEmpty(icon.Parts);
            foreach (var part in icon.Parts)
            {
                var reach = Reach(part);
                Assert.True(reach <= WidgetHalf, $"a part of \"{name}\" reaches {reach:0.00} icon units out, past the widget's edge");
            }
        }
    }

    /// <summary>
    /// Gives the furthest extent of a part from the icon's centre along x or y. Stroke width counts
    /// by half: a line from (0, 0) to (1, 0) of width 0.2 reaches 1.1. A new kind of part throws
    /// until it has an arm here, so it can't pass unmeasured.
    /// </summary>
    private static float Reach(IconPart part) => part switch
    {
        IconLine l => MathF.Max(Far(l.From), Far(l.To)) + l.Width / 2,
        IconCircle c => Far(c.Center) + c.Radius,
        IconArc a => ArcReach(a),
        IconRect r => RectReach(r),
        IconPolygon p => p.Points.Max(Far),
        _ => throw new InvalidOperationException(part.GetType().Name),
    };

    /// <summary>
    /// Turning can push a corner further out, so all four are rotated about the centre before
    /// measuring. A 2 by 1 rectangle centred on the origin reaches 1 unturned, but about 1.06 at 45
    /// degrees.
    /// </summary>
    private static float RectReach(IconRect r)
    {
        var turn = Matrix3x2.CreateRotation(r.Rotation * MathUtil.Deg2Rad, r.Center);
        var reach = 0f;
        // "with" binds tighter than "+", so the last two corners are Min plus the size along one
        // axis only.
        foreach (var corner in (Vector2[])[r.Min, r.Min + r.Size, r.Min + r.Size with { Y = 0 }, r.Min + r.Size with { X = 0 }])
        {
            reach = MathF.Max(reach, Far(Vector2.Transform(corner, turn)));
        }
        return reach;
    }

    /// <summary>
    /// Walks the outer edge in one-degree steps because the ends alone can miss the extreme: an arc
    /// of radius 1 from 45 to 135 degrees has ends reaching 0.71 but touches 1 at 90.
    /// </summary>
    private static float ArcReach(IconArc a)
    {
        var reach = 0f;
        for (var deg = a.StartAngle; deg <= a.EndAngle; deg += 1f)
        {
            var r = deg * MathUtil.Deg2Rad;
            reach = MathF.Max(reach, Far(a.Center + new Vector2(MathF.Cos(r), MathF.Sin(r)) * a.OuterRadius));
        }
        return reach;
    }

    /// <summary>
    /// The widget is a square, so the larger axis distance counts and not the straight-line one:
    /// (1, 1) is 1 out, not 1.41.
    /// </summary>
    private static float Far(Vector2 p) => MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y));

    /// <summary>
    /// Starts at the object itself and climbs through its parents, so the nearest canvas wins; null
    /// means that none was found up to the root.
    /// </summary>
    private static Canvas? CanvasOf(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p.GetComponent<Canvas>() is { } canvas) return canvas;
        }
        return null;
    }
}
