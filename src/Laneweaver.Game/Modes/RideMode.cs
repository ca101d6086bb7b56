namespace Laneweaver.Game.Modes;

/// <summary>How a ride is played: the endless ride, a timed run, a ride without traffic, or the day's shared ride.</summary>
public enum RideMode
{
    Endless = 0,
    TimeTrial = 1,
    Free = 2,
    Daily = 3,
}
