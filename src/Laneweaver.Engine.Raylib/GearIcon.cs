/*
 * Draws a gear as eight thick strokes around a ring, sized by the radius u.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Laneweaver.Engine.Raylib;

/// <summary>The settings icon: a toothed wheel with a hole.</summary>
internal static class GearIcon
{
    private const int Teeth = 8;

    public static void Draw(Vector2 c, float u, Color color)
    {
        var tooth = u * 0.32f;
        for (var i = 0; i < Teeth; i++)
        {
            var a = i * MathF.Tau / Teeth;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Each tooth starts at 0.5u, inside the ring's 0.3u to 0.72u band, so no gap shows and
            // the hole stays clear.
            RL.DrawLineEx(c + dir * u * 0.5f, c + dir * u * 0.95f, tooth, color);
        }
        RL.DrawRing(c, u * 0.3f, u * 0.72f, 0, 360, 36, color);
    }
}
