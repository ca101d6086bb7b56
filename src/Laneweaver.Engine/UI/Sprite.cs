namespace Laneweaver.Engine;

/// <summary>A picture by name, drawn from the icon of that name its canvas holds (<see cref="Canvas.Icons"/>).</summary>
public sealed record Sprite(string Name);
