using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Scenes.Content;

/// <summary>
/// The spray of sparks where the bike grinds a barrier: a few frames of unlit streaks flying back
/// and away from the barrier, shown one after another so the spray flickers.
/// </summary>
public static class SparkModels
{
    public const int Frames = 3;
    private const int Streaks = 14;

    private static readonly Rgba Hot = Rgba.FromHex(0xFFF6C8);
    private static readonly Rgba Warm = Rgba.FromHex(0xFFC040);
    private static readonly Rgba Cool = Rgba.FromHex(0xFF7A1A);

    private static readonly Lazy<Mesh[]> Left = new(() => BuildAll(-1));
    private static readonly Lazy<Mesh[]> Right = new(() => BuildAll(1));

    /// <summary>The frames for a barrier on <paramref name="side"/> (-1 left, 1 right), origin at the contact.</summary>
    public static IReadOnlyList<Mesh> For(int side) => side < 0 ? Left.Value : Right.Value;

    private static Mesh[] BuildAll(int side)
    {
        var frames = new Mesh[Frames];
        for (var f = 0; f < Frames; f++) frames[f] = Build(side, f);
        return frames;
    }

    private static Mesh Build(int side, int frame)
    {
        var b = new LowPolyBuilder();
        var rng = new SceneryRandom(97 + frame * 13 + side);
        // a white-hot flash at the contact itself
        b.Box(Vector3.Zero, new Vector3(0.16f, 0.16f, 0.22f), Hot);
        for (var i = 0; i < Streaks; i++)
        {
            // thrown backwards, off the barrier towards the road, and up
            var start = new Vector3(-side * rng.Range(0f, 0.1f), rng.Range(-0.1f, 0.15f), rng.Range(-0.15f, 0.1f));
            var dir = Vector3.Normalize(new Vector3(-side * rng.Range(0.15f, 0.9f), rng.Range(0.05f, 0.9f), -rng.Range(0.6f, 1.6f)));
            var length = rng.Range(0.25f, 0.9f);
            var color = i % 3 == 0 ? Hot : i % 3 == 1 ? Warm : Cool;
            b.BoxBetween(start, start + dir * length, 0.05f, 0.05f, color);
        }
        return b.Build(unlit: true);
    }
}
