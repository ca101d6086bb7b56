using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>A filled polygon, drawn as a fan from its first point: convex, or a star around its first point.</summary>
public sealed record IconPolygon(IReadOnlyList<Vector2> Points, IconPaint Paint) : IconPart(Paint);
