using Laneweaver.Engine;

namespace Laneweaver.Game.Roads;

/// <summary>A road's own colours: its surface and markings and the ground beside it. The rest of the scenery keeps its kit's colours.</summary>
public readonly record struct RoadPalette(Rgba Surface, Rgba Lines, Rgba EdgeLines, Rgba Ground, Rgba GroundShade);
