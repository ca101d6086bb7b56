using Laneweaver.Engine;
using Laneweaver.Game.Roads;

namespace Laneweaver.Scenes.Ride;

/// <summary>One road's root in the ride scene, with its two leapfrogging tiles.</summary>
public sealed record EnvironmentRoot(RoadDefinition Road, SceneObject Root, SceneObject TileOne, SceneObject TileTwo);
