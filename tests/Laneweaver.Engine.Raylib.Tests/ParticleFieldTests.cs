/*
 * Checks rain and snow from three sides: the vertex and index arrays built for each particle, the
 * formulas that place a particle at a given time, and the shader text that carries the same
 * numbers. The layout tests build from a few known offsets and read the arrays back by stride. The
 * motion tests compare a place computed directly from the clock with one stepped by hand, or with
 * a place a millisecond later. Each test makes its own data, and the one that changes the culture
 * puts it back, so they need no order.
 */
using System.Globalization;
using System.Numerics;

namespace Laneweaver.Engine.Raylib.Tests;

public sealed class ParticleFieldTests
{
    /// <summary>
    /// Every coordinate is different, so a vertex that took its offset from the wrong streak cannot
    /// pass unnoticed.
    /// </summary>
    private static readonly Vector3[] ThreeOffsets = [new(1f, 2f, 3f), new(-4f, 0.5f, 6f), new(0f, -7f, -8f)];

    [Fact]
    public void A_streak_as_a_line_runs_from_its_tail_to_its_head_at_its_own_offset()
    {
        var layout = ParticleField.Rain(ThreeOffsets);
        // Two vertices for each of three streaks; with no indices, each neighbouring pair in the
        // array is one line.
        Assert.Equal(6, layout.Offsets.Length);
        Assert.Empty(layout.Indices);
        for (var k = 0; k < ThreeOffsets.Length; k++)
        {
            // Both ends carry the same offset, and only the corner's X tells tail (0) from head
            // (1). Streak 1 owns vertices 2 and 3.
            Assert.Equal([ThreeOffsets[k], ThreeOffsets[k]], layout.Offsets[(2 * k)..(2 * k + 2)]);
            Assert.Equal(new Vector2(0f, 0f), layout.Corners[2 * k]);
            Assert.Equal(new Vector2(1f, 0f), layout.Corners[2 * k + 1]);
        }
    }

    [Fact]
    public void A_streak_as_a_ribbon_is_two_triangles_over_its_own_four_corners()
    {
        var layout = ParticleField.Rain(ThreeOffsets, ribbons: true);
        Assert.Equal(3 * ParticleField.RainCorners, layout.Offsets.Length);
        Assert.Equal(3 * 2, layout.TriangleCount);
        for (var k = 0; k < ThreeOffsets.Length; k++)
        {
            // Two triangles take six indices, so streak 1 owns indices 6 to 11, which must name
            // vertices 4 to 7 and no others.
            var own = layout.Indices[(6 * k)..(6 * k + 6)];
            // every corner used, none of another streak's
            Assert.Equal(Enumerable.Range(4 * k, 4).Select(i => (ushort)i), own.Distinct().Order());
            // tail and head, each half a width either side
            var corners = own.Select(i => layout.Corners[i]).Distinct().ToArray();
            // Four different points with X of 0 or 1 and Y of plus or minus a half can only be the
            // full rectangle, so this count and the next check work together.
            Assert.Equal(4, corners.Length);
            Assert.All(corners, c => Assert.True(c.X is 0f or 1f && MathF.Abs(c.Y) == 0.5f));
        }
    }

    [Fact]
    public void A_flake_is_one_triangle_that_holds_its_whole_diamond_and_square()
    {
        var layout = ParticleField.Snow(ThreeOffsets);
        Assert.Equal(3, layout.TriangleCount);
        var t = layout.Corners[..3];
        // The diamond's four tips, then the square's four corners. Both shapes are convex, so a
        // triangle that holds these eight points holds all of the flake.
        Vector2[] shape =
        [
            new(0f, -1f), new(1f, 0f), new(0f, 1f), new(-1f, 0f),
            new(-ParticleField.InnerSquare, -ParticleField.InnerSquare), new(ParticleField.InnerSquare, ParticleField.InnerSquare),
            new(ParticleField.InnerSquare, -ParticleField.InnerSquare), new(-ParticleField.InnerSquare, ParticleField.InnerSquare),
        ];
        // a triangle cut too tight would clip the flake's points
        Assert.All(shape, p => Assert.True(Inside(t[0], t[1], t[2], p), $"{p} outside the flake's triangle"));
        // sizes and sway phases differ from flake to flake, and are shared by one flake's corners
        Assert.Equal(layout.Extras[0], layout.Extras[2]);
        Assert.NotEqual(layout.Extras[0].X, layout.Extras[3].X);
        // Vertices 0 to 2 are the first flake, so vertex 3 starts flake 1, whose phase is one
        // whole SwayPhasePerFlake.
        Assert.Equal(ParticleField.SwayPhasePerFlake, layout.Extras[3].Y, 5);
    }

    [Theory]
    [InlineData(ParticleKind.Rain)]
    [InlineData(ParticleKind.Snow)]
    public void A_full_mesh_indexes_within_sixteen_bits(ParticleKind kind)
    {
        // The offsets stay zero because only the counts matter here.
        var offsets = new Vector3[ParticleField.Capacity(kind)];
        var layout = kind == ParticleKind.Rain ? ParticleField.Rain(offsets, ribbons: true) : ParticleField.Snow(offsets);
        Assert.True(layout.Offsets.Length <= ParticleField.MaxVertices);
        // The highest index must be the last vertex. An index that overflowed its sixteen bits
        // would start again from zero and leave the maximum short.
        Assert.Equal(layout.Offsets.Length - 1, layout.Indices.Max());
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(-5f, -5f)]
    [InlineData(5f, -5f)]
    [InlineData(12f, 2f)]
    [InlineData(-37f, 3f)]
    public void Wrap_brings_a_place_back_into_its_box_by_whole_spans(float along, float expected)
    {
        // A half size of 5 makes a box 10 wide: 12 less one span is 2, and -37 plus four spans is
        // 3. The lower edge belongs to the box and the upper one folds onto it, so 5 becomes -5.
        var p = ParticleField.Wrap(new Vector3(along, 0f, along), new Vector3(5f, 0f, 5f));
        Assert.Equal(expected, p.X, 4);
        Assert.Equal(expected, p.Z, 4);
        // an axis of no size holds every particle at the centre
        Assert.Equal(0f, ParticleField.Wrap(new Vector3(0f, along + 1f, 0f), new Vector3(5f, 0f, 5f)).Y);
    }

    [Fact]
    public void A_flake_falls_and_sways_as_it_did_when_it_was_stepped_a_frame_at_a_time()
    {
        // a box far larger than the minute of fall, so no wrap hides a difference
        var half = new Vector3(500f);
        var offset = new Vector3(3f, 100f, -2f);
        const int k = 5;
        var phase = k * ParticleField.SwayPhasePerFlake;
        const double dt = 1.0 / 60.0;
        // Starting from the formula's own place at time zero leaves only the motion to compare.
        var stepped = ParticleField.SnowPlace(offset, phase, 0.0, half);
        var clock = 0.0;
        for (var frame = 1; frame <= 3600; frame++)
        {
            // The clock moves before the sway is read, so each step uses the speed at the end of
            // its frame. The sum drifts slightly from the exact curve, which the tolerance below
            // allows for.
            clock += dt;
            var sway = MathF.Sin((float)clock * ParticleField.SwayRate + phase) * ParticleField.SwaySpeed;
            stepped += new Vector3(sway, -ParticleField.SnowFall, ParticleField.SwayDepthShare * sway) * (float)dt;
            // Compares every 600 frames, which is every ten seconds of the minute.
            if (frame % 600 != 0) continue;
            var closed = ParticleField.SnowPlace(offset, phase, clock, half);
            Assert.True(Vector3.Distance(stepped, closed) < 0.02f, $"at {clock:F1} s stepped {stepped}, shader {closed}");
        }
    }

    [Fact]
    public void Rain_still_moves_smoothly_after_hours_of_riding()
    {
        var half = new Vector3(22f, 12f, 32f);
        var offset = new Vector3(1f, 2f, 3f);
        // ten hours in: an unfolded drift of 864 000 units down would have lost its fractions
        const double late = 36_000.0;
        var drift = ParticleField.Drift(ParticleField.RainVelocity, late, half);
        Assert.InRange(drift.Y, 0f, 2f * half.Y);
        var a = ParticleField.RainHead(offset, late, half);
        // Near 864 000 a float moves in steps of 1/16, coarser than the 0.024 units the rain falls
        // in this millisecond.
        var b = ParticleField.RainHead(offset, late + 0.001, half);
        var step = ParticleField.RainVelocity * 0.001f;
        // unless the streak wrapped in between, it moved by one frame of its velocity
        if (Vector3.Distance(a, b) < half.Y) Assert.True(Vector3.Distance(b - a, step) < 1e-3f, $"moved {b - a}, expected {step}");
    }

    /// <summary>
    /// With an alpha of 0.5, two layers cover 1 - 0.5 * 0.5 = 0.75 and one covers 0.5. The point
    /// (0.58, 0.58) is outside the diamond because its coordinates add up to 1.16, more than 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.5f, 0.75f)] // in both: blended twice
    [InlineData(0f, 0.9f, 0.5f, 0.5f)] // the diamond's tip
    [InlineData(0.58f, 0.58f, 0.5f, 0.5f)] // the square's corner, outside the diamond
    [InlineData(0.9f, 0.9f, 0.5f, 0f)] // in the triangle, outside the flake
    [InlineData(0f, -1.5f, 0.5f, 0f)]
    public void A_flake_is_its_diamond_over_its_square(float x, float y, float alpha, float expected)
    {
        Assert.Equal(expected, ParticleField.FlakeCover(new Vector2(x, y), alpha), 5);
    }

    [Theory]
    [InlineData(ParticleKind.Rain)]
    [InlineData(ParticleKind.Snow)]
    public void The_shaders_numbers_are_written_with_a_point_in_any_language(ParticleKind kind)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // a language that writes a decimal comma
            var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            // The invariant culture is read-only; its clone can be changed.
            comma.NumberFormat.NumberDecimalSeparator = ",";
            CultureInfo.CurrentCulture = comma;
            var source = ParticleShader.VertexSource(kind) + ParticleShader.FragmentSource(kind);
            Assert.DoesNotContain("{{", source, StringComparison.Ordinal);
            // A comma between two digits counts as a decimal comma, so lists in the shader text
            // need a space after each comma.
            Assert.DoesNotMatch(@"\d,\d", source);
            if (kind == ParticleKind.Snow) Assert.Contains("0.016", source, StringComparison.Ordinal);
        }
        finally
        {
            // The culture stays with the thread, so a failed assertion must not leave the comma
            // behind for later code.
            CultureInfo.CurrentCulture = before;
        }
    }

    private static bool Inside(Vector2 a, Vector2 b, Vector2 c, Vector2 p)
    {
        // The cross product's sign tells which side of the line from u to v the point is on; zero
        // is on the line.
        static float Side(Vector2 u, Vector2 v, Vector2 p) => (v.X - u.X) * (p.Y - u.Y) - (v.Y - u.Y) * (p.X - u.X);
        var s1 = Side(a, b, p);
        var s2 = Side(b, c, p);
        var s3 = Side(c, a, p);
        const float edge = 1e-5f;
        // Accepting all three signs either way makes the triangle's winding irrelevant, and the
        // small margin keeps points that lie on an edge.
        return (s1 >= -edge && s2 >= -edge && s3 >= -edge) || (s1 <= edge && s2 <= edge && s3 <= edge);
    }
}
