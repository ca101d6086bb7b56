using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>A band between two radii from <see cref="StartAngle"/> to <see cref="EndAngle"/>; 0 to 360 is a full ring.</summary>
public sealed record IconArc(Vector2 Center, float InnerRadius, float OuterRadius, float StartAngle, float EndAngle, int Segments, IconPaint Paint)
    : IconPart(Paint);
