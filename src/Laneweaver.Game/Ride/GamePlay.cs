using Laneweaver.Engine;

namespace Laneweaver.Game.Ride;

// placeholder with the class-level values others read; the ride work replaces it
public sealed class GamePlay : Component
{
    public static bool TileUpdated;

    public static float CurrentDistance;
}
