namespace Laneweaver.Engine;

/// <summary>
/// What the game ships with and a user may override: advertising identifiers and behaviour,
/// and the addresses the menus open. Loaded by <see cref="GameConfigLoader"/>.
/// </summary>
public sealed class GameConfig
{
    public AdsConfig Ads { get; set; } = new();
    public LinksConfig Links { get; set; } = new();
}
