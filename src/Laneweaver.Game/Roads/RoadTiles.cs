namespace Laneweaver.Game.Roads;

/// <summary>
/// The road's root object and its two leapfrogging tiles: the tags the rider's touch reads and
/// the tiles' length, half the distance a touch sends a tile ahead.
/// </summary>
public sealed record RoadTiles(string Root, string TileOneTag, string TileTwoTag, float Length)
{
    /// <summary>How far a touched tile's partner goes ahead: two tiles' length.</summary>
    public float Period => 2f * Length;
}
