using Laneweaver.Engine;
using Laneweaver.Scenes.Content;

namespace Laneweaver.Scenes.Ride;

/// <summary>One environment root with its two leapfrogging tiles.</summary>
public sealed record EnvironmentRoot(EnvironmentKind Kind, SceneObject Root, SceneObject TileOne, SceneObject TileTwo);
