using Laneweaver.Engine;

namespace Laneweaver.Game.Roads;

/// <summary>
/// A road in clear weather: its sky, the haze that hides the far scenery, the ambient light, the
/// sun's strength and whether snow falls on it. The weather and the time of day go over this.
/// </summary>
public sealed record RoadLook(SkyMaterial Sky, float HazeStart, float HazeEnd, float Ambient, float Sun, bool Snowfall = false);
