namespace Laneweaver.Engine;

/// <summary>A picture drawn by name: the backend knows how to draw each.</summary>
public sealed record Sprite(string Name);
