/*
 * Marks which records a ride beat, one bit each, so Score with Bonus is 9.
 */
namespace Laneweaver.Game.Ride;

[Flags]
public enum RecordMarks
{
    None = 0,
    Score = 1,
    Distance = 2,
    TopSpeed = 4,
    Bonus = 8,
    Total = 16,
}
