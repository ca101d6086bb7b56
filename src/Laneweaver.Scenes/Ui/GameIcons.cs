/*
 * Builds a named set of vector icons out of triangles, rings, arcs and lines, and makes the
 * speedometer needle that goes over one of them. The set is put together once, when the static
 * property is initialised, by a chain that pairs each name with a shape; simple shapes are written
 * in the chain, the others come from small builder methods, some mirrored by a dir of 1 or -1.
 * Angles are in degrees from the right-hand side and, as y points down, grow clockwise. The dial
 * icon and the needle gauge are separate objects tied together by the Dial constants, so changing
 * those moves both.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Hud;

namespace Laneweaver.Scenes.Ui;

/// <summary>
/// The game's icons as shapes, in icon units (centre (0, 0), radius 1, y down), and the
/// speedometer's needle. Every canvas the scenes build holds <see cref="Set"/>.
/// </summary>
public static class GameIcons
{
    // the stroke of outlines and rings, a little under a quarter of the radius
    private const float Stroke = 0.225f;

    // the d-pad's bars are a couple of pixels thicker than the stroke at the controls card's size
    private const float PadBarExtra = 0.054f;

    public const string Speedometer = "speedometer";

    private static readonly Rgba NeedleRed = new(255, 80, 60, 255);

    /// <summary>Pure data, shared by every session: it holds no session or backend state.</summary>
    public static IconSet Set { get; } = Build();

    /// <summary>The speedometer's needle: from the dial's opening at the bottom, 135° to 405° clockwise; its range and value are the ride's (<see cref="RealSpeedNeedle"/>).</summary>
    public static Gauge SpeedNeedle() => new()
    {
        StartAngle = DialStart,
        EndAngle = DialEnd,
        NeedleLength = DialRadius * 0.7f,
        NeedleWidth = Stroke * 0.8f,
        NeedlePaint = IconPaint.WithInkAlpha(NeedleRed),
        Hub = new IconShape().Circle(Vector2.Zero, Stroke * 1.1f),
        Color = UiStyle.TextMain,
    };

    /// <summary>
    /// Lower left on screen. These three stay const: Set runs Build while the static fields are
    /// still being initialised in textual order, so a static readonly field declared down here
    /// would still read 0 in Dial.
    /// </summary>
    private const float DialStart = 135f;
    /// <summary>
    /// The same direction as 45°, lower right, but kept above the start so that the sweep is 270°
    /// over the top. With 45 the marks in Dial would step backwards through the opening.
    /// </summary>
    private const float DialEnd = 405f;
    /// <summary>
    /// Outer edge of the dial's ring, whose inner edge is 0.95 - 0.225 = 0.725. The needle reaches
    /// 0.7 * 0.95 = 0.665, so it stops just short of the ring.
    /// </summary>
    private const float DialRadius = 0.95f;

    /// <summary>
    /// Within a shape the parts go from back to front: translucent dark or light details, such as
    /// the home icon's door, follow the body they mark.
    /// </summary>
    private static IconSet Build() => new IconSet()
        .Add("throttle", new IconShape()
            .Triangle(new(0, -1), new(-0.8f, -0.1f), new(0.8f, -0.1f))
            .Rect(-0.3f, -0.15f, 0.6f, 1.05f))
        .Add("brake", new IconShape()
            .Ring(Vector2.Zero, 0.62f, 0.62f + Stroke, 40)
            .Arc(Vector2.Zero, 0.85f, 0.85f + Stroke * 0.8f, 125, 235, 16)
            .Arc(Vector2.Zero, 0.85f, 0.85f + Stroke * 0.8f, -55, 55, 16)
            .Rect(-Stroke / 2, -0.38f, Stroke, 0.45f)
            .Circle(new(0, 0.28f), Stroke * 0.6f))
        .Add("left", Arrow(-1))
        .Add("right", Arrow(1))
        .Add("wheelie", Wheelie())
        .Add("pause", new IconShape()
            .Rect(-0.6f, -0.75f, 0.4f, 1.5f)
            .Rect(0.2f, -0.75f, 0.4f, 1.5f))
        .Add("play", new IconShape().Triangle(new(-0.55f, -0.75f), new(-0.55f, 0.75f), new(0.8f, 0)))
        .Add("restart", Restart())
        .Add("home", new IconShape()
            .Triangle(new(0, -0.9f), new(-0.95f, -0.05f), new(0.95f, -0.05f))
            .Rect(-0.65f, -0.1f, 1.3f, 0.95f)
            .Rect(-0.18f, 0.3f, 0.36f, 0.55f, IconPaint.Fixed(new Rgba(0, 0, 0, 110))))
        .Add("soundOn", Speaker(on: true))
        .Add("soundOff", Speaker(on: false))
        .Add("star", Star())
        .Add("privacy", Shield())
        .Add("games", Games())
        .Add("next", Skip(1))
        .Add("previous", Skip(-1))
        .Add("moreAbove", Chevron(-1))
        .Add("moreBelow", Chevron(1))
        .Add("tilt", new IconShape()
            .TurnedRect(Vector2.Zero, new(0.8f, 1.4f), 20f)
            .TurnedRect(Vector2.Zero, new(0.55f, 1.0f), 20f, IconPaint.Fixed(new Rgba(0, 0, 0, 120)))
            .Arc(Vector2.Zero, 0.95f, 0.95f + Stroke * 0.8f, 200, 250, 10)
            .Arc(Vector2.Zero, 0.95f, 0.95f + Stroke * 0.8f, 20, 70, 10))
        .Add("buttons", Pad())
        .Add("close", Cross(new IconShape(), Vector2.Zero, 0.7f, Stroke * 1.3f))
        .Add("coin", new IconShape()
            .Circle(Vector2.Zero, 0.9f)
            .Ring(Vector2.Zero, 0.62f, 0.62f + Stroke * 0.7f, 36, IconPaint.Fixed(new Rgba(0, 0, 0, 70)))
            .Rect(-Stroke * 0.6f, -0.38f, Stroke * 1.2f, 0.76f, IconPaint.Fixed(new Rgba(0, 0, 0, 80)))
            .Circle(new(-0.35f, -0.35f), 0.12f, IconPaint.Fixed(new Rgba(255, 255, 255, 120))))
        .Add(Speedometer, Dial())
        .Add("camera", Camera())
        .Add("gear", Gear());

    private static IconShape Arrow(int dir) =>
        new IconShape().Triangle(new(dir * 0.85f, 0), new(-dir * 0.55f, -0.8f), new(-dir * 0.55f, 0.8f));

    private static IconShape Wheelie()
    {
        // With y down, the smaller y of the front wheel puts it 0.7 higher than the rear one,
        // which is what tips the bike up.
        var rear = new Vector2(-0.5f, 0.45f);
        var front = new Vector2(0.5f, -0.25f);
        const float r = 0.36f;
        var seat = new Vector2(-0.15f, -0.05f);
        return new IconShape()
            .Ring(rear, r - Stroke, r, 28)
            .Ring(front, r - Stroke, r, 28)
            .Line(rear, seat, Stroke)
            .Line(seat, front, Stroke)
            .Line(seat + new Vector2(-0.2f, -0.1f), seat + new Vector2(0.25f, -0.12f), Stroke * 1.3f)
            // the lift: a small arc above the front wheel
            .Arc(front, r + Stroke, r + Stroke * 1.8f, 200, 290, 10, IconPaint.InkFaded(0.8f));
    }

    private static IconShape Restart()
    {
        const float r = 0.75f;
        var a = 40 * MathUtil.Deg2Rad;
        // The arrowhead sits on the middle of the stroke, at radius 0.75 - 0.1125 = 0.6375, at the
        // arc's 40° end. The angle is written both here and in the arc, so the two must change
        // together.
        var end = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (r - Stroke / 2);
        return new IconShape()
            .Arc(Vector2.Zero, r - Stroke, r, 40, 320, 32)
            .Triangle(end + new Vector2(-0.35f, -0.05f), end + new Vector2(0.3f, -0.1f), end + new Vector2(0, 0.4f));
    }

    private static IconShape Speaker(bool on)
    {
        const float x = -0.35f;
        // The cone is a four-cornered shape split into two triangles along a shared diagonal. It
        // starts at x - 0.12, 0.02 inside the box's right edge, so no seam shows between them.
        var icon = new IconShape()
            .Rect(x - 0.5f, -0.28f, 0.4f, 0.56f)
            .Triangle(new(x - 0.12f, -0.28f), new(x + 0.35f, -0.75f), new(x + 0.35f, 0.75f))
            .Triangle(new(x - 0.12f, -0.28f), new(x + 0.35f, 0.75f), new(x - 0.12f, 0.28f));
        var mouth = new Vector2(x + 0.35f, 0);
        if (!on) return Cross(icon, mouth + new Vector2(0.5f, 0), 0.32f, Stroke);
        return icon
            .Arc(mouth, 0.35f, 0.35f + Stroke, -45, 45, 12)
            .Arc(mouth, 0.7f, 0.7f + Stroke, -50, 50, 16);
    }

    /// <summary>
    /// Adds to the icon it is given and returns it, so it can stand alone or mark the muted
    /// speaker. r is the reach along each axis, not the length of a stroke.
    /// </summary>
    private static IconShape Cross(IconShape icon, Vector2 c, float r, float width) => icon
        .Line(c + new Vector2(-r, -r), c + new Vector2(r, r), width)
        .Line(c + new Vector2(-r, r), c + new Vector2(r, -r), width);

    private static IconShape Star()
    {
        // a fan from the centre, counter-clockwise on screen from the top point
        var points = new Vector2[12];
        // points[0] keeps its default (0, 0), the fan's centre. The last step, i = 10, lands at
        // -450°, the top point again, and closes the outline; hence 12 points for a star of 10
        // corners.
        for (var i = 0; i <= 10; i++)
        {
            var a = (-90 - i * 36) * MathUtil.Deg2Rad;
            var r = i % 2 == 0 ? 1f : 0.42f;
            points[i + 1] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return new IconShape().Polygon(points);
    }

    private static IconShape Shield()
    {
        const float top = -0.85f;
        // A fixed dark tone for the tick, unlike the body, which is left in the default paint.
        var ink = IconPaint.Fixed(new Rgba(0, 0, 0, 150));
        return new IconShape()
            .Rect(-0.7f, top, 1.4f, 0.8f)
            .Triangle(new(-0.7f, top + 0.8f), new(0, 0.95f), new(0.7f, top + 0.8f))
            .Line(new(-0.32f, 0), new(-0.05f, 0.3f), Stroke, ink)
            .Line(new(-0.05f, 0.3f), new(0.38f, -0.3f), Stroke, ink);
    }

    private static IconShape Games()
    {
        const float k = 0.8f;
        var icon = new IconShape();
        for (var i = 0; i < 4; i++)
        {
            // Columns alternate with i and rows change after two. Tiles are 0.72 wide and start at
            // -0.8 or 0.08, which leaves a gap of 0.16 and keeps the grid centred.
            var x = i % 2 == 0 ? -k : k * 0.1f;
            var y = i < 2 ? -k : k * 0.1f;
            icon.RoundedRect(x, y, k * 0.9f, k * 0.9f, 0.3f, 6);
        }
        return icon;
    }

    // a wide, flat chevron for a list's cut edge: up for -1, down for 1
    private static IconShape Chevron(int dir)
    {
        var tip = new Vector2(0, dir * 0.3f);
        const float width = 0.3f;
        // The circle, as wide as the strokes, rounds off the notch where their square ends meet at
        // the tip.
        return new IconShape()
            .Line(new(-0.75f, -dir * 0.3f), tip, width)
            .Line(tip, new(0.75f, -dir * 0.3f), width)
            .Circle(tip, width / 2f);
    }

    /// <summary>
    /// Rect takes its left edge, so the bar cannot be mirrored by a sign alone: it spans 0.45 to
    /// 0.75 for 1 and -0.75 to -0.45 for -1, touching the triangle's tip either way.
    /// </summary>
    private static IconShape Skip(int dir) => new IconShape()
        .Triangle(new(dir * 0.45f, 0), new(-dir * 0.7f, -0.7f), new(-dir * 0.7f, 0.7f))
        .Rect(dir > 0 ? 0.45f : -0.75f, -0.7f, 0.3f, 1.4f);

    private static IconShape Pad()
    {
        var d = new Vector2(-0.5f, 0);
        const float bar = Stroke + PadBarExtra;
        return new IconShape()
            .RoundedRect(-1, -0.55f, 2, 1.1f, 0.6f, 10, outline: Stroke)
            .Rect(d.X - 0.28f, d.Y - bar / 2, 0.56f, bar)
            .Rect(d.X - bar / 2, d.Y - 0.28f, bar, 0.56f)
            .Circle(new(0.35f, 0.12f), 0.13f)
            .Circle(new(0.62f, -0.14f), 0.13f);
    }

    private static IconShape Dial()
    {
        // the dial opens at the bottom; the needle is the gauge's (SpeedNeedle)
        var icon = new IconShape().Arc(Vector2.Zero, DialRadius - Stroke, DialRadius, DialStart, DialEnd, 40);
        // Nine marks bound eight steps of 33.75°, so i = 4 falls at 270°, straight up. Even marks
        // are the long ones, from 0.589 out to the ring at 0.725; odd ones start at 0.684.
        for (var i = 0; i <= 8; i++)
        {
            var a = (DialStart + i * (DialEnd - DialStart) / 8) * MathUtil.Deg2Rad;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var inner = i % 2 == 0 ? 0.62f : 0.72f;
            icon.Line(dir * DialRadius * inner, dir * (DialRadius - Stroke), Stroke * 0.6f);
        }
        return icon;
    }

    private static IconShape Camera()
    {
        // a camera body with its lens and a viewfinder hump; the lens is cut out of the body
        var lens = new Vector2(0, 0.13f);
        return new IconShape()
            .RoundedRect(-0.9f, -0.45f, 1.8f, 1.15f, 0.3f, 6)
            .RoundedRect(-0.35f, -0.72f, 0.7f, 0.4f, 0.35f, 6)
            .Circle(lens, 0.42f, IconPaint.Fixed(new Rgba(0, 0, 0, 150)))
            .Ring(lens, 0.42f - Stroke * 0.2f, 0.42f + Stroke * 0.35f, 28)
            .Circle(lens, 0.18f)
            .Circle(new(0.6f, -0.25f), Stroke * 0.55f, IconPaint.Fixed(new Rgba(0, 0, 0, 130)));
    }

    private static IconShape Gear()
    {
        // a toothed wheel with a hole
        const int teeth = 8;
        var icon = new IconShape();
        for (var i = 0; i < teeth; i++)
        {
            var a = i * MathF.Tau / teeth;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            icon.Line(dir * 0.5f, dir * 0.95f, 0.32f);
        }
        // The teeth run from 0.5 to 0.95 and the ring from 0.3 to 0.72, so their roots are buried
        // in it and 0.23 stands out. Starting them inside 0.3 would fill the hole.
        return icon.Ring(Vector2.Zero, 0.3f, 0.72f, 36);
    }
}
