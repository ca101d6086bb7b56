namespace Laneweaver.Game.Ride;

/// <summary>The weather of a ride, in the order the ride screen draws it.</summary>
public enum Weather { Clear = 0, Fog = 1, Rain = 2 }
