using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>
/// A rectangle from its top-left corner: filled, or outlined when <see cref="Outline"/> is above 0;
/// rounded corners when <see cref="Roundness"/> is above 0 (a share of the shorter side, as a
/// rounded rectangle's roundness goes), else turned by <see cref="Rotation"/> degrees about its centre.
/// </summary>
public sealed record IconRect(Vector2 Min, Vector2 Size, IconPaint Paint) : IconPart(Paint)
{
    public float Rotation { get; init; }

    public float Roundness { get; init; }

    public int Segments { get; init; }

    public float Outline { get; init; }

    public Vector2 Center => Min + Size / 2;
}
