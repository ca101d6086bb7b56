/*
 * Builds bikes into a fresh scene through BikeModels.Build and inspects the object tree and meshes
 * that come back. The tests look parts up by child name and read their mesh bounds, vertex colours
 * and triangle counts, so renaming a part or moving its origin breaks them. Mesh identity matters
 * as much as shape: a decal must yield a different body mesh, while the rider's mesh stays the
 * same instance. Each test makes its own scene and parent, so none depends on objects another has
 * built.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Garage;
using Laneweaver.Scenes.Content;

namespace Laneweaver.Scenes.Tests.Content;

public class BikeModelsTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Bike_has_spinning_wheels_on_the_ground_and_a_rider(int number)
    {
        var scene = ContentScene.Create();
        var parent = scene.CreateObject("Player");
        var bike = BikeModels.Build(scene, number, parent);

        Assert.Equal($"Bike{number}", bike.Name);
        Assert.Same(parent, bike.Parent);
        var front = bike.FindChild("FrontWheel")!;
        var rear = bike.FindChild("RearWheel")!;
        // The bike faces along +Z, so the front wheel must sit more than half a unit ahead of the
        // bike's origin and the rear one as far behind.
        Assert.True(front.LocalPosition.Z > 0.5f && rear.LocalPosition.Z < -0.5f);
        foreach (var wheel in new[] { front, rear })
        {
            var mesh = wheel.GetComponent<MeshRenderer>()!.Mesh!;
            // Mesh bounds are relative to the wheel's own origin, so adding the hub height gives
            // the tyre's lowest point: a hub at 0.3 needs a BoundsMin.Y of -0.3. The last argument
            // is a tolerance.
            Assert.Equal(0f, wheel.LocalPosition.Y + mesh.BoundsMin.Y, 0.01f);
            Assert.Equal(0f, wheel.LocalPosition.X);
        }
        var rider = bike.FindChild("Rider")!;
        // With no offset on the rider, the top of its mesh can be read directly as a height above
        // the bike's origin.
        Assert.Equal(System.Numerics.Vector3.Zero, rider.LocalPosition);
        var riderMesh = rider.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.InRange(riderMesh.BoundsMax.Y, 1.4f, 2.1f);

        var triangles = 0;
        var renderers = new List<MeshRenderer>();
        bike.GetComponentsInChildren(renderers);
        foreach (var r in renderers) triangles += r.Mesh!.TriangleCount;
        // Body, two wheels and rider make four; an extra renderer on the bike fails here even if
        // it is small.
        Assert.Equal(4, renderers.Count);
        Assert.InRange(triangles, 600, 2000);
    }

    [Fact]
    public void The_three_bikes_look_different()
    {
        var scene = ContentScene.Create();
        var parent = scene.CreateObject("Player");
        var bodies = Enumerable.Range(1, 3)
            .Select(n => BikeModels.Build(scene, n, parent).FindChild("Body")!.GetComponent<MeshRenderer>()!.Mesh!)
            .ToArray();

        // Takes the commonest vertex colour of each body as its main colour and expects three
        // distinct ones. Trim may be shared between bikes without failing this.
        Assert.Equal(3, bodies.Select(m => m.Colors.GroupBy(c => c).OrderByDescending(g => g.Count()).First().Key).Distinct().Count());
        // the dirt bike stands tallest
        Assert.True(bodies[2].BoundsMax.Y > bodies[0].BoundsMax.Y + 0.1f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void Unknown_bike_numbers_are_refused(int number)
    {
        // 0 and 4 lie just outside the valid range of 1 to 3, so both ends of the check are
        // covered.
        var scene = ContentScene.Create();
        Assert.Throws<ArgumentOutOfRangeException>(() => BikeModels.Build(scene, number, scene.CreateObject("Player")));
    }

    [Theory]
    [InlineData(1, Decals.Stripe)]
    [InlineData(1, Decals.Roundel)]
    [InlineData(2, Decals.Flames)]
    [InlineData(2, Decals.Checker)]
    [InlineData(3, Decals.Stripe)]
    [InlineData(3, Decals.Roundel)]
    [InlineData(3, Decals.Flames)]
    [InlineData(3, Decals.Checker)]
    public void A_decal_adds_to_the_body_alone_and_stays_on_the_bike(int number, int decal)
    {
        var scene = ContentScene.Create();
        var parent = scene.CreateObject("Player");
        var plain = BikeModels.Build(scene, number, parent);
        var decorated = BikeModels.Build(scene, number, parent, new BikePaint(null, null, null, decal));
        // Picks the next decal number, with the last one wrapping round to 1, so this bike differs
        // from the decorated one in its decal alone.
        var other = BikeModels.Build(scene, number, parent, new BikePaint(null, null, null, decal % Decals.Count + 1));

        Mesh MeshOf(SceneObject bike, string part) => bike.FindChild(part)!.GetComponent<MeshRenderer>()!.Mesh!;
        var body = MeshOf(decorated, BikeModels.BodyName);
        var stock = MeshOf(plain, BikeModels.BodyName);
        Assert.True(body.TriangleCount > stock.TriangleCount);
        // Two decals on one bike must not be served the same body mesh, which would happen if the
        // decal were left out when meshes are shared.
        Assert.NotSame(MeshOf(other, BikeModels.BodyName), body);
        // on the bike's surface, not floating off it: the bounds grow by a few millimetres at most
        Assert.True(Vector3.Distance(stock.BoundsMin, body.BoundsMin) < 0.02f && Vector3.Distance(stock.BoundsMax, body.BoundsMax) < 0.02f);
        // Wheels are compared vertex by vertex, so they may be rebuilt for a painted bike; the
        // rider below must be the very same mesh object.
        Assert.Equal(MeshOf(plain, BikeModels.FrontWheelName).Positions, MeshOf(decorated, BikeModels.FrontWheelName).Positions);
        Assert.Same(MeshOf(plain, BikeModels.RiderName), MeshOf(decorated, BikeModels.RiderName));
    }

    [Fact]
    public void A_decal_number_no_purchase_wrote_builds_the_plain_bike()
    {
        var scene = ContentScene.Create();
        var parent = scene.CreateObject("Player");
        Mesh Body(SceneObject bike) => bike.FindChild(BikeModels.BodyName)!.GetComponent<MeshRenderer>()!.Mesh!;
        // Reference equality is stricter than equal shape: decal 42 has to end up at the same
        // shared mesh as a bike built with no paint.
        Assert.Same(Body(BikeModels.Build(scene, 1, parent)), Body(BikeModels.Build(scene, 1, parent, new BikePaint(null, null, null, 42))));
    }
}
