/*
 * Checks the data that icons are drawn from: paints that resolve to a colour against a widget's
 * ink, shapes that collect their parts through chained calls, and sets that look shapes up by
 * name. Nothing is rendered; the tests read back the resolved colours and the stored parts.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.UI;

public sealed class IconDataTests
{
    private static readonly Rgba Ink = new(200, 180, 160, 128);

    /// <summary>
    /// The faded alpha is 128 × 0.8 = 102.4, stored as 102. The last row keeps its own red, green
    /// and blue and takes only the alpha of 128 from the ink.
    /// </summary>
    public static TheoryData<string, Rgba> Paints => new()
    {
        { "ink", Ink },
        { "faded", new Rgba(200, 180, 160, 102) },
        { "fixed", new Rgba(0, 0, 0, 110) },
        { "own colour, ink alpha", new Rgba(255, 80, 60, 128) },
    };

    [Theory]
    [MemberData(nameof(Paints))]
    public void A_paint_resolves_against_the_widgets_ink(string paint, Rgba expected)
    {
        var p = paint switch
        {
            "ink" => IconPaint.Ink,
            "faded" => IconPaint.InkFaded(0.8f),
            "fixed" => IconPaint.Fixed(new Rgba(0, 0, 0, 110)),
            _ => IconPaint.WithInkAlpha(new Rgba(255, 80, 60, 255)),
        };

        Assert.Equal(expected, p.Resolve(Ink));
    }

    [Fact]
    public void Parts_keep_their_order_and_a_polygon_its_own_points()
    {
        var points = new[] { Vector2.Zero, Vector2.UnitX, new Vector2(0f, 1f), -Vector2.UnitX };
        var shape = new IconShape()
            .Circle(Vector2.Zero, 0.9f)
            .Polygon(points)
            .Line(-Vector2.One, Vector2.One, 0.2f, IconPaint.Fixed(Rgba.White));
        // Changing the caller's array after the call shows that the shape took a copy: its second
        // point must still be UnitX.
        points[1] = new Vector2(9f, 9f);

        Assert.Collection(shape.Parts,
            p => Assert.IsType<IconCircle>(p),
            p => Assert.Equal(Vector2.UnitX, Assert.IsType<IconPolygon>(p).Points[1]),
            p => Assert.Equal(Rgba.White, Assert.IsType<IconLine>(p).Paint.Resolve(Ink)));
        // Two points enclose no area, so a polygon of fewer than three is refused.
        Assert.Throws<ArgumentException>(() => new IconShape().Polygon([Vector2.Zero, Vector2.One]));
    }

    [Fact]
    public void A_set_finds_icons_by_exact_name_and_refuses_a_name_twice()
    {
        var dot = new IconShape().Circle(Vector2.Zero, 0.3f);
        var set = new IconSet().Add("dot", dot);

        Assert.True(set.TryGet("dot", out var found));
        Assert.Same(dot, found);
        Assert.False(set.Contains("Dot"));
        Assert.Throws<ArgumentException>(() => set.Add("dot", new IconShape()));
    }
}
