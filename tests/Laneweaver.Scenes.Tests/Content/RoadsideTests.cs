/*
 * Builds roadside scenery and road tiles in an empty test scene and checks their triangles against
 * limits on clearance, extent and count. One theory runs for each segment of the built-in roads,
 * the other for each name that RoadCases lists. Both fill a fresh object through a kit, gather its
 * meshes with StaticMeshes, walk them with Triangles and ask SpansRoad which ones lie over the
 * lanes. Vertices are read as each mesh stores them, with no object transform applied, so the
 * limits are in mesh coordinates.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Roads;
using Laneweaver.Scenes.Content;

namespace Laneweaver.Scenes.Tests.Content;

public class RoadsideTests
{
    /// <summary>
    /// Fixed edges for the segment test only; the tile test takes them from the road's own Edges.
    /// </summary>
    private const float RoadLeft = -5f;
    private const float RoadRight = 9.5f;

    // every segment of every road, as its road's kit dresses it
    public static TheoryData<string, string> Segments
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var road in RoadRegistry.BuiltIn.All)
            {
                // Segment name first, then road name, as the test's parameters stand: both are
                // strings, so a swap would still compile.
                foreach (var s in road.Segments) data.Add(s.Name, road.Name);
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Segments))]
    public void Segment_scenery_leaves_the_road_clear_and_stays_in_its_stretch(string name, string roadName)
    {
        // Stands in for the registered length, so the bounds below hold for each segment alike.
        const float Length = 300f;
        var scene = ContentScene.Create();
        var segment = scene.CreateObject(name);
        SegmentKit.Fill(scene, segment, new RoadSegment(name, Length), RoadCases.Road(roadName).Kit, seed: 5);

        var meshes = StaticMeshes(segment);
        Assert.NotEmpty(meshes);
        var overRoad = false;
        var triangles = 0;
        foreach (var mesh in meshes)
        {
            Assert.True(mesh.Positions.Length <= Mesh.MaxVertices);
            triangles += mesh.TriangleCount;
            foreach (var tri in Triangles(mesh))
            {
                // The lowest corner counts even when it stands beside the road: a triangle
                // climbing from y = 3 at the verge to y = 9 over a lane fails.
                if (!SpansRoad(tri, RoadLeft, RoadRight)) continue;
                // nothing over the lanes below riding height; bridges pass above it
                var low = MathF.Min(tri.A.Y, MathF.Min(tri.B.Y, tri.C.Y));
                Assert.True(low >= 7f, $"{name}: a triangle over the road reaches down to y = {low}");
                overRoad = true;
            }
            // A segment runs towards negative Z, from 0 to -300, and each mesh may overhang either
            // end by 8, so from -308 to 8.
            Assert.InRange(mesh.BoundsMin.Z, -Length - 8f, 0f);
            Assert.InRange(mesh.BoundsMax.Z, -Length, 8f);
        }
        // Checked both ways: a bridge with nothing overhead fails, and so does any other segment
        // with something there.
        Assert.Equal(name.Contains("Bridge", StringComparison.Ordinal), overRoad);
        Assert.InRange(triangles, 1000, 8000);
    }

    [Theory]
    [MemberData(nameof(RoadCases.Names), MemberType = typeof(RoadCases))]
    public void Tile_paves_the_road_between_its_edges_keeps_it_clear_and_stands_its_edges_there(string env)
    {
        var road = RoadCases.Road(env);
        var length = road.Tiles.Length;
        var scene = ContentScene.Create();
        var tile = scene.CreateObject("Tile");
        TileKit.Fill(scene, tile, road);

        var meshes = StaticMeshes(tile);
        var triangles = meshes.Sum(m => m.TriangleCount);
        // some ten triangles to a unit of road, the roadside's included
        Assert.InRange(triangles, 500, 10 * length);
        // Starts inverted so that the first mesh sets both corners; the triangle count above has
        // already failed a tile without meshes.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var (left, right) = (road.Edges.Left, road.Edges.Right);
        var (leftStands, rightStands) = (false, false);
        foreach (var mesh in meshes)
        {
            min = Vector3.Min(min, mesh.BoundsMin);
            max = Vector3.Max(max, mesh.BoundsMax);
            foreach (var tri in Triangles(mesh))
            {
                // the kerb, rail, wall or bank the rider scrapes: something rising at each edge
                var rises = MathF.Max(tri.A.Y, MathF.Max(tri.B.Y, tri.C.Y)) >= 0.1f;
                // Both edge checks come before the skip below, since a kerb may lie outside the
                // lanes. With SpansRoad's 0.3 inset, the left band is really left - 0.3 to left +
                // 0.05, and the right one mirrors it.
                leftStands |= rises && SpansRoad(tri, left - 0.6f, left + 0.35f);
                rightStands |= rises && SpansRoad(tri, right - 0.35f, right + 0.6f);
                if (!SpansRoad(tri, left, right)) continue;
                // Taken over the whole triangle, so one rising from y = 0 to y = 6 meets neither
                // limit and fails.
                var high = MathF.Max(tri.A.Y, MathF.Max(tri.B.Y, tri.C.Y));
                var low = MathF.Min(tri.A.Y, MathF.Min(tri.B.Y, tri.C.Y));
                // flat on the road (surface, markings) or lamp heads well above the traffic
                Assert.True(high <= 0.05f || low >= 5.5f, $"{env}: something stands on the road between y = {low} and {high}");
            }
        }
        Assert.True(min.X <= -110f && max.X >= 110f, "the ground reaches out to the horizon on both sides");
        Assert.Equal(0f, min.Z, 0.01f);
        Assert.Equal(length, max.Z, 0.5f);
        // the road surface itself: a face at y = 0 across the lanes, out to the left edge
        Assert.Contains(meshes, m => Triangles(m).Any(t => t.A.Y == 0 && t.B.Y == 0 && t.C.Y == 0 && t.A.X <= left + 0.01f));
        Assert.True(leftStands && rightStands, $"{env}: nothing stands at the left edge ({leftStands}) or the right ({rightStands})");
    }

    /// <summary>A triangle whose footprint covers part of the lanes between <paramref name="left"/> and <paramref name="right"/>, a hand's width in from each.</summary>
    private static bool SpansRoad((Vector3 A, Vector3 B, Vector3 C) t, float left, float right)
    {
        var minX = MathF.Min(t.A.X, MathF.Min(t.B.X, t.C.X));
        var maxX = MathF.Max(t.A.X, MathF.Max(t.B.X, t.C.X));
        // Compares the extent in X alone. For edges -5 and 9.5 a triangle counts if it reaches
        // right of -4.7 and starts left of 9.2, so one wholly inside counts as well as one
        // crossing.
        return maxX > left + 0.3f && minX < right - 0.3f;
    }

    private static List<Mesh> StaticMeshes(SceneObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        // Passes on an empty list, so callers must check for themselves that something was built.
        Assert.All(renderers, r => Assert.True(r.Static));
        return [.. renderers.Select(r => r.Mesh!)];
    }

    private static IEnumerable<(Vector3 A, Vector3 B, Vector3 C)> Triangles(Mesh mesh)
    {
        // Three indices make one triangle: 0, 1, 2, 2, 1, 3 gives two. They are yielded lazily, so
        // a search stops at its first match.
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            yield return (mesh.Positions[mesh.Indices[i]], mesh.Positions[mesh.Indices[i + 1]], mesh.Positions[mesh.Indices[i + 2]]);
        }
    }
}
