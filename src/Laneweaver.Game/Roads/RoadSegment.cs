namespace Laneweaver.Game.Roads;

/// <summary>
/// One road segment: its object's name, which the segment chain's spacing rules read, and its
/// length, which must be the spacing the rules give it so that segments meet end to end.
/// </summary>
public readonly record struct RoadSegment(string Name, float Length);
