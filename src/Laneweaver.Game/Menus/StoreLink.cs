using Laneweaver.Engine;

namespace Laneweaver.Game.Menus;

public enum StoreLink
{
    /// <summary>The publisher's page in the app store.</summary>
    MoreGames,

    /// <summary>The game's own page in the app store.</summary>
    RateUs,

    /// <summary>The publisher's privacy policy.</summary>
    Privacy,
}
