namespace Laneweaver.Engine;

/// <summary>A sky as a vertical gradient.</summary>
public sealed record SkyMaterial(string Name, Rgba Zenith, Rgba Horizon, Rgba Ground);
