using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>A straight stroke of the given width.</summary>
public sealed record IconLine(Vector2 From, Vector2 To, float Width, IconPaint Paint) : IconPart(Paint);
