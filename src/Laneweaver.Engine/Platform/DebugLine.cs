namespace Laneweaver.Engine;

/// <summary>A line drawn only in development views.</summary>
public readonly record struct DebugLine(System.Numerics.Vector3 From, System.Numerics.Vector3 To, Rgba Color);
