using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Physics;

public sealed class ShapesTests
{
    /// <summary>
    /// The rotation comes before the translation, so the box turns about its own middle and then
    /// moves to center.
    /// </summary>
    private static Shapes.OrientedBox Box(Vector3 center, Vector3 size, float yawDegrees = 0) =>
        Shapes.OrientedBox.From(
            Matrix4x4.CreateRotationY(yawDegrees * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(center), Vector3.Zero, size);

    [Theory]
    [InlineData(1.9f, 0f, true)]     // overlapping
    [InlineData(2.0f, 0f, true)]     // faces touching
    [InlineData(2.1f, 0f, false)]
    [InlineData(2.3f, 45f, true)]    // a turned box reaches further along its diagonal
    [InlineData(2.5f, 45f, false)]
    public void Boxes_overlap_by_their_turned_extents(float distance, float yaw, bool expected)
    {
        // Each box reaches 1 from its middle, but one turned by 45 degrees reaches about 1.41
        // along x. They therefore meet up to a distance of about 2.41: 2.3 overlaps and 2.5 does
        // not.
        var a = Box(Vector3.Zero, new Vector3(2, 2, 2));
        var b = Box(new Vector3(distance, 0, 0), new Vector3(2, 2, 2), yaw);
        Assert.Equal(expected, Shapes.Overlap(a, b));
    }

    [Theory]
    [InlineData(0f, 0f, 5f, 4f)]      // straight ahead: hits the near face
    [InlineData(0f, 0f, 3f, null)]    // too short
    [InlineData(1.5f, 0f, 10f, null)] // passes beside
    [InlineData(0f, 0.9f, 10f, 4f)]   // grazes under the top
    public void A_ray_reports_the_distance_to_the_near_face(float x, float y, float length, float? expected)
    {
        // The box spans z 4 to 6 and reaches 1 to each side, so a ray from z 0 meets it at 4.
        var box = Box(new Vector3(0, 0, 5), new Vector3(2, 2, 2));
        var t = Shapes.RayBox(new Vector3(x, y, 0), Vector3.UnitZ, length, box);
        if (expected is null) Assert.Null(t);
        else Assert.Equal(expected.Value, t!.Value, 4);
    }

    [Fact]
    public void A_ray_starting_inside_hits_at_once()
    {
        var box = Box(Vector3.Zero, new Vector3(2, 2, 2));
        // The answer is 0, not the distance of 1 to the face where the ray leaves.
        Assert.Equal(0f, Shapes.RayBox(Vector3.Zero, Vector3.UnitX, 1f, box));
    }

    /// <summary>Every one of the fifteen separating axes, no shortcut: what the fast paths must agree with.</summary>
    private static bool OverlapOnEveryAxis(in Shapes.OrientedBox a, in Shapes.OrientedBox b)
    {
        var d = b.Center - a.Center;
        var axes = new List<Vector3>();
        for (var i = 0; i < 3; i++)
        {
            axes.Add(a.Axis(i));
            axes.Add(b.Axis(i));
            for (var j = 0; j < 3; j++)
            {
                var cr = Vector3.Cross(a.Axis(i), b.Axis(j));
                if (cr.LengthSquared() > 1e-8f) axes.Add(Vector3.Normalize(cr));
            }
        }
        foreach (var axis in axes)
        {
            var ra = a.Half.X * MathF.Abs(Vector3.Dot(a.AxisX, axis)) + a.Half.Y * MathF.Abs(Vector3.Dot(a.AxisY, axis)) + a.Half.Z * MathF.Abs(Vector3.Dot(a.AxisZ, axis));
            var rb = b.Half.X * MathF.Abs(Vector3.Dot(b.AxisX, axis)) + b.Half.Y * MathF.Abs(Vector3.Dot(b.AxisY, axis)) + b.Half.Z * MathF.Abs(Vector3.Dot(b.AxisZ, axis));
            if (MathF.Abs(Vector3.Dot(d, axis)) > ra + rb + 1e-5f) return false;
        }
        return true;
    }

    // turned a little, a lot, or half round from an angle (off by a rounding error)
    private static readonly float[] Angles = [0f, 0.5f, 30f, 45f, 180f];

    [Fact]
    public void Overlap_agrees_with_every_axis_tested_for_world_aligned_turned_and_nested_boxes_alike()
    {
        var random = new Random(5);
        var aligned = 0;
        for (var n = 0; n < 40_000; n++)
        {
            // both far along the road now and then, where positions round coarsely
            var along = n % 3 == 0 ? 4321.37f : 0f;
            Shapes.OrientedBox Make()
            {
                // whole and half units, so that faces touch exactly as often as they miss by a hair
                var center = new Vector3(random.Next(-8, 9) * 0.5f, random.Next(-4, 5) * 0.5f, along + random.Next(-8, 9) * 0.5f);
                var size = new Vector3(random.Next(1, 9) * 0.5f, random.Next(1, 5) * 0.5f, random.Next(1, 13) * 0.5f);
                Matrix4x4 turn;
                if (random.Next(3) > 0)
                {
                    // the world's axes in any order, either way round
                    var order = random.Next(3);
                    var rows = new Vector3[3];
                    for (var i = 0; i < 3; i++)
                    {
                        var k = (i + order) % 3;
                        var axis = new Vector3(k == 0 ? 1f : 0f, k == 1 ? 1f : 0f, k == 2 ? 1f : 0f);
                        rows[i] = random.Next(2) == 0 ? axis : -axis;
                    }
                    if (random.Next(2) == 0) (rows[0], rows[1]) = (rows[1], rows[0]);
                    turn = new Matrix4x4(rows[0].X, rows[0].Y, rows[0].Z, 0, rows[1].X, rows[1].Y, rows[1].Z, 0, rows[2].X, rows[2].Y, rows[2].Z, 0, 0, 0, 0, 1);
                }
                else
                {
                    // about two axes as well, where only an edge against an edge can part two boxes
                    float Angle() => Angles[random.Next(Angles.Length)] * MathUtil.Deg2Rad;
                    turn = Matrix4x4.CreateFromYawPitchRoll(Angle(), Angle(), Angle());
                }
                return Shapes.OrientedBox.From(turn * Matrix4x4.CreateTranslation(center), Vector3.Zero, size);
            }
            var a = Make();
            var b = Make();
            if (a.WorldAligned && b.WorldAligned) aligned++;
            Assert.True(OverlapOnEveryAxis(a, b) == Shapes.Overlap(a, b), $"{a} and {b}");
        }
        // the table must hold both kinds in numbers
        Assert.InRange(aligned, 10_000, 30_000);
    }

    [Fact]
    public void Only_boxes_whose_axes_are_the_worlds_three_count_as_aligned()
    {
        Assert.True(Box(new Vector3(3, 1, -2), new Vector3(1, 2, 3)).WorldAligned);
        Assert.True(Shapes.OrientedBox.From(Matrix4x4.CreateFromQuaternion(new Quaternion(0, 1, 0, 0)), Vector3.Zero, Vector3.One).WorldAligned);
        // a half turn built from an angle is off by a rounding error
        Assert.False(Box(Vector3.Zero, Vector3.One, 180f).WorldAligned);
        Assert.False(new Shapes.OrientedBox(Vector3.Zero, Vector3.UnitX, Vector3.UnitX, Vector3.UnitZ, Vector3.One).WorldAligned);
    }
}
