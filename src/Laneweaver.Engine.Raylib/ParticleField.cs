using System.Numerics;

namespace Laneweaver.Engine.Raylib;

/// <summary>
/// The weather's particles as one mesh uploaded once: each vertex holds its particle's place in
/// the effect's box and its corner, and the vertex shader moves, wraps and faces it. The CPU only
/// advances a clock, so a frame of rain costs one draw whatever the count. The motion is written
/// here in closed form (what the shader does), so that it can be checked without a window.
/// </summary>
internal static class ParticleField
{
    public static readonly Vector3 RainVelocity = new(2.5f, -24f, -1.5f);
    // long enough to read as rain at a glance, not as dust
    public const float StreakSeconds = 0.055f;
    // a streak's vertices as a ribbon; as a line it has 2
    public const int RainCorners = 4;

    public const float SnowFall = 1.6f;
    // each flake sways across at its own phase: 0.6 units/s at the peak, a cycle every 2π/1.3 s
    public const float SwaySpeed = 0.6f;
    public const float SwayRate = 1.3f;
    public const float SwayPhasePerFlake = 0.7f;
    public const float SwayDepthShare = 0.3f;
    public const int SnowCorners = 3;
    // a flake is a diamond over a smaller square: at a few pixels it reads as soft and round, not as a tile
    public const float InnerSquare = 0.6f;

    // the indices are 16-bit
    public const int MaxVertices = ushort.MaxValue + 1;

    /// <summary>How many particles of an effect fit in one mesh.</summary>
    public static int Capacity(ParticleKind kind) => MaxVertices / (kind == ParticleKind.Rain ? RainCorners : SnowCorners);

    /// <summary>
    /// Rain: a streak is a line from its tail (corner x 0) to its head (x 1), drawn as lines; where
    /// the device cannot be asked for lines (<paramref name="ribbons"/>), a quad half a line width
    /// either side (corner y ±0.5) that the shader turns to face the eye.
    /// </summary>
    public static ParticleLayout Rain(ReadOnlySpan<Vector3> offsets, bool ribbons = false)
    {
        var corners = ribbons ? RainCorners : 2;
        var layout = new ParticleLayout(offsets.Length * corners, ribbons ? offsets.Length * 2 : 0);
        ReadOnlySpan<Vector2> quad = [new(0f, -0.5f), new(1f, -0.5f), new(1f, 0.5f), new(0f, 0.5f)];
        ReadOnlySpan<Vector2> line = [new(0f, 0f), new(1f, 0f)];
        ReadOnlySpan<int> order = [0, 1, 2, 0, 2, 3];
        for (var k = 0; k < offsets.Length; k++)
        {
            for (var c = 0; c < corners; c++)
            {
                layout.Offsets[k * corners + c] = offsets[k];
                layout.Corners[k * corners + c] = ribbons ? quad[c] : line[c];
            }
            if (!ribbons) continue;
            for (var i = 0; i < 6; i++) layout.Indices[k * 6 + i] = (ushort)(k * corners + order[i]);
        }
        return layout;
    }

    /// <summary>
    /// Snow: one triangle per flake, in units of the flake's size along the eye's right (x) and
    /// up (y), just large enough to hold the flake's diamond and square (see <see cref="FlakeCover"/>);
    /// the extra attribute holds the flake's size share and sway phase.
    /// </summary>
    public static ParticleLayout Snow(ReadOnlySpan<Vector3> offsets)
    {
        var layout = new ParticleLayout(offsets.Length * SnowCorners, offsets.Length);
        for (var k = 0; k < offsets.Length; k++)
        {
            // flakes differ in size
            var extra = new Vector3(0.65f + 0.1f * (k % 7), k * SwayPhasePerFlake, 0f);
            for (var c = 0; c < SnowCorners; c++)
            {
                var v = k * SnowCorners + c;
                layout.Offsets[v] = offsets[k];
                layout.Corners[v] = FlakeTriangle[c];
                layout.Extras[v] = extra;
                layout.Indices[v] = (ushort)v;
            }
        }
        return layout;
    }

    // its sides pass through (±1, 0) and clear the square's top corners (±0.6, 0.6); the base is the diamond's bottom
    private static readonly Vector2[] FlakeTriangle = [new(-1.5f, -1f), new(1.5f, -1f), new(0f, 2f)];

    /// <summary>
    /// How much of the flake's colour a point of its triangle takes, as the fragment shader
    /// works it out: a diamond (|x| + |y| ≤ 1) over a smaller square (|x|, |y| ≤ 0.6), each
    /// blended at the flake's alpha, so where they overlap it is blended twice. 0 is outside both.
    /// </summary>
    public static float FlakeCover(Vector2 corner, float alpha)
    {
        var inDiamond = MathF.Abs(corner.X) + MathF.Abs(corner.Y) <= 1f;
        var inSquare = MathF.Max(MathF.Abs(corner.X), MathF.Abs(corner.Y)) <= InnerSquare;
        if (inDiamond && inSquare) return 1f - (1f - alpha) * (1f - alpha);
        return inDiamond || inSquare ? alpha : 0f;
    }

    /// <summary>
    /// The box-wide drift after <paramref name="seconds"/> at <paramref name="velocity"/>, folded
    /// into one box span per axis: the shader wraps anyway, and a small value keeps its precision
    /// over a long ride.
    /// </summary>
    public static Vector3 Drift(Vector3 velocity, double seconds, Vector3 half) =>
        new(Fold(velocity.X * seconds, half.X), Fold(velocity.Y * seconds, half.Y), Fold(velocity.Z * seconds, half.Z));

    private static float Fold(double travelled, float half)
    {
        if (half <= 0f) return 0f;
        var span = 2.0 * half;
        var folded = travelled - span * Math.Floor(travelled / span);
        return (float)folded;
    }

    /// <summary>The sway's angle for the shader, folded into one turn for the same reason.</summary>
    public static float SwayAngle(double seconds) => (float)(seconds * SwayRate % (2 * Math.PI));

    /// <summary>How far a flake sways across at the peak: the integral of its sway speed.</summary>
    public const float SwayReach = SwaySpeed / SwayRate;

    /// <summary>Where the shader puts a flake's centre in its box (not counting the eye's cut-off).</summary>
    public static Vector3 SnowPlace(Vector3 offset, float phase, double seconds, Vector3 half)
    {
        var across = -SwayReach * MathF.Cos(SwayAngle(seconds) + phase);
        var drift = Drift(new Vector3(0f, -SnowFall, 0f), seconds, half);
        return Wrap(offset + drift + new Vector3(across, 0f, across * SwayDepthShare), half);
    }

    /// <summary>Where the shader puts a streak's head in its box.</summary>
    public static Vector3 RainHead(Vector3 offset, double seconds, Vector3 half) => Wrap(offset + Drift(RainVelocity, seconds, half), half);

    /// <summary>Into [-half, half) on every axis, as the shader's wrap; an axis of no size stays at 0.</summary>
    public static Vector3 Wrap(Vector3 p, Vector3 half)
    {
        static float W(float v, float h)
        {
            if (h <= 0f) return 0f;
            var span = 2f * h;
            return v - span * MathF.Floor((v + h) / span);
        }
        return new Vector3(W(p.X, half.X), W(p.Y, half.Y), W(p.Z, half.Z));
    }
}
