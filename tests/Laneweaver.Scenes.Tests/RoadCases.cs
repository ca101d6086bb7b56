using Laneweaver.Game.Roads;

namespace Laneweaver.Scenes.Tests;

/// <summary>Test tables over the game's roads, by name, so a road added is tested by default.</summary>
public static class RoadCases
{
    public static TheoryData<string> Names => [.. RoadRegistry.BuiltIn.All.Select(r => r.Name)];

    public static RoadDefinition Road(string name) => RoadRegistry.BuiltIn.Named(name) ?? throw new ArgumentException($"no road \"{name}\"", nameof(name));
}
