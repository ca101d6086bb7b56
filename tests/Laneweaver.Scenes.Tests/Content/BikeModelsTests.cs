using Laneweaver.Engine;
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
        Assert.True(front.LocalPosition.Z > 0.5f && rear.LocalPosition.Z < -0.5f);
        foreach (var wheel in new[] { front, rear })
        {
            var mesh = wheel.GetComponent<MeshRenderer>()!.Mesh!;
            Assert.Equal(0f, wheel.LocalPosition.Y + mesh.BoundsMin.Y, 0.01f);
            Assert.Equal(0f, wheel.LocalPosition.X);
        }
        var rider = bike.FindChild("Rider")!;
        Assert.Equal(System.Numerics.Vector3.Zero, rider.LocalPosition);
        var riderMesh = rider.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.InRange(riderMesh.BoundsMax.Y, 1.4f, 2.1f);

        var triangles = 0;
        var renderers = new List<MeshRenderer>();
        bike.GetComponentsInChildren(renderers);
        foreach (var r in renderers) triangles += r.Mesh!.TriangleCount;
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

        Assert.Equal(3, bodies.Select(m => m.Colors.GroupBy(c => c).OrderByDescending(g => g.Count()).First().Key).Distinct().Count());
        // the dirt bike stands tallest
        Assert.True(bodies[2].BoundsMax.Y > bodies[0].BoundsMax.Y + 0.1f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void Unknown_bike_numbers_are_refused(int number)
    {
        var scene = ContentScene.Create();
        Assert.Throws<ArgumentOutOfRangeException>(() => BikeModels.Build(scene, number, scene.CreateObject("Player")));
    }
}
