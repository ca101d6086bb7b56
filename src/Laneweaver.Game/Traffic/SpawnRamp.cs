using Laneweaver.Engine;

namespace Laneweaver.Game.Traffic;

/// <summary>
/// Holds back some spawn points of the first tile for the opening stretch of a ride, so the road
/// fills up as the rider gets going; the tile's first leapfrog brings them all into play.
/// </summary>
public sealed class SpawnRamp : Component
{
    public List<SceneObject> Held = [];

    private float _startZ;

    protected override void OnFirstFrame() => _startZ = Owner.Position.Z;

    protected override void OnFrame()
    {
        if (Owner.Position.Z <= _startZ) return;
        foreach (var point in Held) point.SetActive(true);
        Held.Clear();
        Enabled = false;
    }
}
