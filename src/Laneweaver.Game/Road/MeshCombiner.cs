using Laneweaver.Engine;

namespace Laneweaver.Game.Road;

/// <summary>Merges the static meshes under its object into few draws; the object may move afterwards, its children may not.</summary>
public sealed class MeshCombiner : Component
{
    private bool _combined;

    /// <summary>
    /// Merges at once rather than at the first frame: a scene's build bakes what it shows later,
    /// so that placing a road segment in a ride builds no meshes.
    /// </summary>
    public void CombineNow()
    {
        if (_combined) return;
        _combined = true;
        StaticBatching.Combine(Owner);
    }

    protected override void OnFirstFrame() => CombineNow();
}
