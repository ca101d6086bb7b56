using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>A filled disc.</summary>
public sealed record IconCircle(Vector2 Center, float Radius, IconPaint Paint) : IconPart(Paint);
