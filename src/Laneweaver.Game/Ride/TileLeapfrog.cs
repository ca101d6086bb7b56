using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Ride;

/// <summary>
/// The two tiles of a road the ride loop does not know by name, on the rider beside it: a touch of
/// one tile's trigger sends the other tile ahead by two tiles' length, as the ride loop does for
/// its own roads.
/// </summary>
public sealed class TileLeapfrog : Component
{
    public string TileOneTag = "";
    public string TileTwoTag = "";
    public SceneObject? TileOne;
    public SceneObject? TileTwo;
    public float Period;

    protected override void OnTriggerEnter(BoxCollider other)
    {
        var tag = other.Owner.Tag;
        if (tag == TileTwoTag)
        {
            Leapfrog(TileOne);
        }
        else if (tag == TileOneTag)
        {
            Leapfrog(TileTwo);
            // a crossing car, on a road that has one, waits on the tile just sent ahead
            GamePlay.TileUpdated = true;
        }
    }

    private void Leapfrog(SceneObject? tile)
    {
        if (tile is null) return;
        tile.Position = new Vector3(0f, 0f, tile.LocalPosition.Z + Period);
    }
}
