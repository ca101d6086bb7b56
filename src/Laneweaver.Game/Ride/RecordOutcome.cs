namespace Laneweaver.Game.Ride;

/// <summary>A finished ride set against the records it was ridden for.</summary>
public readonly record struct RecordOutcome(RideResult Ride, RideResult Previous, RecordMarks Beaten, bool Kept);
