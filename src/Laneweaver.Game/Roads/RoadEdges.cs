namespace Laneweaver.Game.Roads;

/// <summary>
/// Where a road's solid edges (kerbs, rails, walls, banks) face it, world x: the rider is held
/// between them and scrapes along them. Each stands just clear of the widest vehicle driving the
/// outer lane beside it, so a rider held against it is still in that lane's traffic: an edge is
/// never a lane of its own.
/// </summary>
public sealed record RoadEdges(float Left, float Right);
