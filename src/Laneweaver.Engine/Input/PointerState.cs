using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>A pointer in screen pixels (y down): the mouse while its button is down, or one touch point.</summary>
public readonly record struct PointerState(int Id, Vector2 Position);
