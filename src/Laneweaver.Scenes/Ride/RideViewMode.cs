/*
 * Fixes the numbers of the two ride views, chase and handlebar.
 */
namespace Laneweaver.Scenes.Ride;

public enum RideViewMode
{
    Chase = 0,
    Handlebar = 1,
}
