/*
 * Settings store these numbers, so renumbering changes what a saved choice means.
 */
namespace Laneweaver.Game.Ride;

public enum RideViewMode
{
    Chase = 0,
    Handlebar = 1,
}
