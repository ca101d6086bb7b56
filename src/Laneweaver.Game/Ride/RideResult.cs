namespace Laneweaver.Game.Ride;

/// <summary>
/// What one ride reached, in the units its records are kept in (see <see cref="Menus.SettingsKeys.Record"/>).
/// <see cref="Total"/> is the score and the bonus added up; for a ride it is worked out as the ride is
/// submitted, for the records it is the best total kept, which no single best score and best bonus make.
/// </summary>
public readonly record struct RideResult(int Score, int DistanceHundredths, int TopSpeed, int Bonus, int Total = 0);
