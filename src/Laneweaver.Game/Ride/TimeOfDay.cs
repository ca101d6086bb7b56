namespace Laneweaver.Game.Ride;

/// <summary>The light a ride is ridden in.</summary>
public enum TimeOfDay { Day = 0, Dusk = 1, Night = 2 }
