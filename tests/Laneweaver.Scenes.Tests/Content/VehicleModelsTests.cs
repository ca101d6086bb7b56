/*
 * Checks the traffic vehicle templates: their child order, how wheels, body and collider fit
 * together, which meshes are shared, and the suggested speeds. Most measurements are taken against
 * VehicleModels.Size, so the collider and the drawn body are held to one set of dimensions.
 * Children are reached by index, with wheels at 0 to 3 and the body at 4, so that order is part of
 * what the tests fix.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Scenes.Content;

namespace Laneweaver.Scenes.Tests.Content;

public class VehicleModelsTests
{
    /// <summary>
    /// Taken from the enum, so a newly added kind is tested without editing this list.
    /// </summary>
    public static TheoryData<VehicleKind> Kinds => [.. Enum.GetValues<VehicleKind>()];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Template_has_four_wheels_first_then_the_body_and_a_solid_collider(VehicleKind kind)
    {
        var scene = ContentScene.Create();
        var root = VehicleModels.BuildTemplate(scene, kind, Palette.CarPaints[0]);

        // The tag has to keep exactly this spelling: the crash test finds vehicles by the same
        // string.
        Assert.Equal("Trafic", root.Tag);
        Assert.Equal(kind.ToString(), root.Name);
        Assert.Equal(0f, root.LocalPosition.Y);
        Assert.True(root.ChildCount >= 5);
        var size = VehicleModels.Size(kind);
        for (var i = 0; i < 4; i++)
        {
            var wheel = root.GetChild(i);
            var mesh = wheel.GetComponent<MeshRenderer>()!.Mesh!;
            // touches the ground, sits inside the body's width, round about its own x axis
            Assert.Equal(0f, wheel.LocalPosition.Y + mesh.BoundsMin.Y, 0.02f);
            // Hub offset plus half the wheel's width gives its outer face. For the bus, 2.5 wide,
            // that may be at most 1.3 from the centre line.
            Assert.InRange(MathF.Abs(wheel.LocalPosition.X) + mesh.BoundsMax.X, 0, size.X / 2 + 0.05f);
            // Equal extents in y and z make the wheel round when seen along x, the axis it turns
            // about.
            Assert.Equal(mesh.BoundsMax.Y, mesh.BoundsMax.Z, 0.05f);
        }
        var body = root.GetChild(4).GetComponent<MeshRenderer>()!.Mesh!;
        Assert.False(body.Unlit);
        Assert.InRange(body.TriangleCount, 100, 800);

        var collider = root.GetComponent<BoxCollider>()!;
        Assert.False(collider.IsTrigger);
        Assert.Equal(size, collider.Size);
        // A centre at half the height stands the box on the ground: the 3.2 high bus has its
        // centre at 1.6.
        Assert.Equal(size.Y / 2, collider.Center.Y, 0.001f);
        Assert.NotNull(root.GetComponent<RigidBody>());
        // the drawn body fills its collider, give or take mirrors and bumpers
        var drawn = body.BoundsMax - body.BoundsMin;
        // For the bus this allows a drawn width of 2.3 to 2.9; the upper margin is wider to leave
        // room for parts that stick out.
        Assert.InRange(drawn.X, size.X - 0.2f, size.X + 0.4f);
        Assert.InRange(drawn.Z, size.Z - 0.2f, size.Z + 0.3f);
        Assert.InRange(body.BoundsMax.Y, size.Y - 0.1f, size.Y + 0.35f);
    }

    [Fact]
    public void Templates_of_one_kind_and_colour_share_their_meshes()
    {
        var scene = ContentScene.Create();
        var a = VehicleModels.BuildTemplate(scene, VehicleKind.Bus, Palette.CarPaints[3]);
        var b = VehicleModels.BuildTemplate(scene, VehicleKind.Bus, Palette.CarPaints[3]);
        var c = VehicleModels.BuildTemplate(scene, VehicleKind.Bus, Palette.CarPaints[4]);

        Assert.Same(a.GetChild(4).GetComponent<MeshRenderer>()!.Mesh, b.GetChild(4).GetComponent<MeshRenderer>()!.Mesh);
        // Paint belongs to the body's mesh, so another colour needs another body, while the wheels
        // below are shared across colours.
        Assert.NotSame(a.GetChild(4).GetComponent<MeshRenderer>()!.Mesh, c.GetChild(4).GetComponent<MeshRenderer>()!.Mesh);
        Assert.Same(a.GetChild(0).GetComponent<MeshRenderer>()!.Mesh, c.GetChild(0).GetComponent<MeshRenderer>()!.Mesh);
    }

    [Fact]
    public void Heavy_vehicles_are_slower_than_cars()
    {
        // Compares against the slowest of the three cars, so a truck or bus has to be slower than
        // all of them.
        var slowestCar = new[] { VehicleKind.Sedan, VehicleKind.Hatchback, VehicleKind.Suv }.Min(VehicleModels.SuggestedSpeed);
        Assert.True(VehicleModels.SuggestedSpeed(VehicleKind.Truck) < slowestCar);
        Assert.True(VehicleModels.SuggestedSpeed(VehicleKind.Bus) < slowestCar);
        Assert.All(Enum.GetValues<VehicleKind>(), k => Assert.InRange(VehicleModels.SuggestedSpeed(k), 5f, 39f));
        // Fixes the bus's size as plain numbers, because the template test compares against Size
        // itself and would follow any change to it.
        Assert.Equal(new Vector3(2.5f, 3.2f, 11f), VehicleModels.Size(VehicleKind.Bus));
    }
}
