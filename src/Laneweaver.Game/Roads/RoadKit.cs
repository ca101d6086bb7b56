namespace Laneweaver.Game.Roads;

/// <summary>
/// Which of the scene builders' styles dresses a road: its tiles, kerbs or barriers, roadside
/// posts, scenery and the spray off its edges. The numbers seed the scenery, so keep them.
/// </summary>
public enum RoadKit
{
    City = 1,
    Highway = 2,
    Desert = 3,
    Snow = 4,
}
