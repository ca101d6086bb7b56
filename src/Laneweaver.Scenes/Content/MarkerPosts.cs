using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Roads;

namespace Laneweaver.Scenes.Content;

/// <summary>
/// Posts close beside the road, at a spacing that streams past at speed: delineators behind the
/// highway's rail and the desert's barrier, poles in the snowbanks, bollards on the city's kerbs.
/// Painted, not lit: each carries a band of colour where a reflector would sit.
/// </summary>
public static class MarkerPosts
{
    /// <summary>At top speed (120 a second) a post goes by each side ten times a second.</summary>
    public const float Spacing = 12f;

    private const float PostWidth = 0.14f;

    public static void Add(MeshBuilder b, RoadKit kit, float length, RoadEdges edges)
    {
        ArgumentNullException.ThrowIfNull(b);
        ArgumentNullException.ThrowIfNull(edges);
        foreach (var side in (ReadOnlySpan<int>)[-1, 1])
        {
            // the two sides stagger by half a spacing, so one side or the other is always passing
            var first = side < 0 ? Spacing / 2f : Spacing;
            for (var z = first; z < length - 0.5f; z += Spacing)
            {
                switch (kit)
                {
                    case RoadKit.City:
                        // one box with a white cap: the city's tile already carries railings and lamps
                        b.Box(new Vector3(TileKit.Face(edges, side) + side * 0.45f, 0.15f + 0.4f, z), new Vector3(0.2f, 0.8f, 0.2f),
                            Palette.SteelDark, Palette.LaneWhite, front: false);
                        break;
                    case RoadKit.Snow:
                        Post(b, new Vector3((side < 0 ? TileKit.RoadLeft : TileKit.RoadRight) + side * 1.3f, 0.8f, z), 1.7f, PostWidth,
                            Palette.DirtOrange, Palette.Trim);
                        break;
                    case RoadKit.Desert:
                        Post(b, new Vector3(TileKit.Face(edges, side) + side * 0.95f, 0f, z), 1.2f, PostWidth,
                            Palette.LaneWhite, side < 0 ? Palette.TailLamp : Palette.LaneYellow);
                        break;
                    default:
                        Post(b, new Vector3(TileKit.Face(edges, side) + side * 0.45f, 0f, z), 1.15f, PostWidth,
                            Palette.LaneWhite, side < 0 ? Palette.TailLamp : Palette.LaneYellow);
                        break;
                }
            }
        }
    }

    // a post standing on its foot, with a band of the second colour at its top
    private static void Post(MeshBuilder b, Vector3 foot, float height, float width, Rgba body, Rgba band)
    {
        var bandHeight = MathF.Min(0.22f, height * 0.2f);
        var bodyHeight = height - bandHeight;
        b.Box(foot + new Vector3(0f, bodyHeight / 2f, 0f), new Vector3(width, bodyHeight, width), body, front: false);
        b.Box(foot + new Vector3(0f, bodyHeight + bandHeight / 2f, 0f), new Vector3(width, bandHeight, width), band, front: false);
    }
}
