/*
 * Checks the overlap test and the ray test of Shapes on boxes whose answers can be worked out by
 * hand. Box builds each oriented box from a centre, a size and a turn about y, and the tests pass
 * these straight to Shapes, with no scene involved.
 */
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
}
