namespace Laneweaver.Game.Ride;

/// <summary>What one ride reached, in the units its records are kept in (see <see cref="Menus.SettingsKeys.Record"/>).</summary>
public readonly record struct RideResult(int Score, int DistanceHundredths, int TopSpeed, int Bonus);
