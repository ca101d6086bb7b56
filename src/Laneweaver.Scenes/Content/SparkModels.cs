using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Roads;

namespace Laneweaver.Scenes.Content;

/// <summary>
/// The spray where the bike grinds a road's edge: sparks off steel, concrete and kerb stone, powder
/// off a snowbank. A few frames of unlit streaks flying back and up, shown one after another so the
/// spray flickers.
/// </summary>
public static class SparkModels
{
    public const int Frames = 3;
    private const int Streaks = 18;

    private static readonly Rgba Hot = Rgba.FromHex(0xFFF6C8);
    private static readonly Rgba Warm = Rgba.FromHex(0xFFC040);
    private static readonly Rgba Cool = Rgba.FromHex(0xFF7A1A);

    private static readonly Rgba[] SparkColors = [Hot, Warm, Cool];
    private static readonly Rgba[] PowderColors = [Palette.Snow, Rgba.FromHex(0xDDE8F4), Rgba.FromHex(0xF4F8FF)];

    private static readonly Lazy<Mesh[]> Left = new(() => BuildAll(-1, SparkColors));
    private static readonly Lazy<Mesh[]> Right = new(() => BuildAll(1, SparkColors));
    private static readonly Lazy<Mesh[]> PowderLeft = new(() => BuildAll(-1, PowderColors));
    private static readonly Lazy<Mesh[]> PowderRight = new(() => BuildAll(1, PowderColors));

    /// <summary>The frames for an edge on <paramref name="side"/> (-1 left, 1 right) of a road of that kit, origin at the contact: powder off the snow's banks.</summary>
    public static IReadOnlyList<Mesh> For(int side, RoadKit kit) => kit == RoadKit.Snow
        ? (side < 0 ? PowderLeft.Value : PowderRight.Value)
        : (side < 0 ? Left.Value : Right.Value);

    private static Mesh[] BuildAll(int side, Rgba[] colors)
    {
        var frames = new Mesh[Frames];
        for (var f = 0; f < Frames; f++) frames[f] = Build(side, f, colors);
        return frames;
    }

    private static Mesh Build(int side, int frame, Rgba[] colors)
    {
        var b = new MeshBuilder();
        var rng = new SceneryRandom(97 + frame * 13 + side);
        // a white-hot flash at the contact itself
        b.Box(Vector3.Zero, new Vector3(0.3f, 0.3f, 0.4f), colors[0]);
        for (var i = 0; i < Streaks; i++)
        {
            // thrown backwards and up, over the barrier as much as off it
            var start = new Vector3(-side * rng.Range(0f, 0.15f), rng.Range(-0.1f, 0.2f), rng.Range(-0.3f, 0.2f));
            var dir = Vector3.Normalize(new Vector3(side * rng.Range(-0.5f, 0.4f), rng.Range(0.1f, 0.8f), -rng.Range(0.8f, 1.6f)));
            var length = rng.Range(0.5f, 2.2f);
            var color = colors[i % colors.Length];
            b.BoxBetween(start, start + dir * length, 0.06f, 0.06f, color);
        }
        return b.Build(unlit: true);
    }
}
