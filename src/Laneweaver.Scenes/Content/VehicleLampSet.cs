using Laneweaver.Engine;

namespace Laneweaver.Scenes.Content;

/// <summary>The lamp meshes of one kind of vehicle; a vehicle without brake lamps or blinkers has null there.</summary>
public sealed record VehicleLampSet(Mesh Lamps, Mesh? Brake, Mesh? LeftBlinker, Mesh? RightBlinker);
