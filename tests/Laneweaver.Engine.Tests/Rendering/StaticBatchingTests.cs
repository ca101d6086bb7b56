using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Rendering;

public class StaticBatchingTests
{
    /// <summary>
    /// A long road strip and a row of houses along it, under a root that is placed away from the
    /// origin: the batches each reach no further than a piece along the root's z, and together
    /// they hold every triangle, where the root put it.
    /// </summary>
    [Fact]
    public void Long_scenery_is_cut_into_pieces_along_z_that_keep_every_triangle()
    {
        var t = new TestScene();
        var root = t.Scene.CreateObject("segment");
        root.LocalPosition = new Vector3(0f, 0f, 500f);
        var road = new MeshBuilder();
        road.Flat(-4f, -200f, 4f, 0f, 0f, Rgba.White);
        var strip = road.Build();
        var house = new MeshBuilder();
        house.Box(Vector3.Zero, new Vector3(6f, 8f, 6f), Rgba.White);
        var box = house.Build();
        t.Scene.CreateObject("road", root).AddComponent(new MeshRenderer { Mesh = strip, Static = true });
        for (var i = 0; i < 10; i++)
        {
            var h = t.Scene.CreateObject($"house{i}", root);
            h.LocalPosition = new Vector3(12f, 4f, -i * 20f - 3f);
            h.AddComponent(new MeshRenderer { Mesh = box, Static = true });
        }

        Assert.Equal(11, StaticBatching.Combine(root, pieceLength: 40f));

        var batches = root.Children.Where(c => c.Name == StaticBatching.BatchObjectName).Select(c => c.GetComponent<MeshRenderer>()!.Mesh!).ToList();
        Assert.Equal(5, batches.Count);
        Assert.Equal(strip.TriangleCount + 10 * box.TriangleCount, batches.Sum(m => m.TriangleCount));
        // a triangle goes whole to the piece of its middle, so a piece reaches past its ends by at
        // most the longest triangle (the strip's 25) and a house is never cut
        Assert.All(batches, m => Assert.InRange(m.BoundsMax.Z - m.BoundsMin.Z, 1f, 40f + 25f));
        Assert.Equal(-200f, batches.Min(m => m.BoundsMin.Z), 3);
        Assert.Equal(0f, batches.Max(m => m.BoundsMax.Z), 3);
    }

    [Fact]
    public void Without_a_piece_length_a_root_merges_into_one_mesh()
    {
        var t = new TestScene();
        var root = t.Scene.CreateObject("tile");
        var road = new MeshBuilder();
        road.Flat(-4f, 0f, 4f, 300f, 0f, Rgba.White);
        var strip = road.Build();
        t.Scene.CreateObject("road", root).AddComponent(new MeshRenderer { Mesh = strip, Static = true });

        StaticBatching.Combine(root, pieceLength: 0f);

        var batch = Assert.Single(root.Children, c => c.Name == StaticBatching.BatchObjectName);
        Assert.Equal(strip.TriangleCount, batch.GetComponent<MeshRenderer>()!.Mesh!.TriangleCount);
    }
}
