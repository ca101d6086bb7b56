namespace Laneweaver.Engine;

/// <summary>An image by name, as scene data refers to one; the backend knows how to load it.</summary>
public sealed record Texture(string Name);
