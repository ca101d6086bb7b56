using Laneweaver.Engine;

namespace Laneweaver.Game.Road;

/// <summary>Merges the static meshes under its object into few draws; the object may move afterwards, its children may not.</summary>
public sealed class MeshCombiner : Component
{
    protected override void OnFirstFrame() => StaticBatching.Combine(Owner);
}
