namespace Laneweaver.Engine;

/// <summary>A banner on screen: its size, its corner or edge, and which house creative it shows.</summary>
public sealed record VisibleBanner(int Id, AdSize Size, AdPosition Position, int Creative);
