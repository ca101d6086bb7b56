using Laneweaver.Engine;
using Laneweaver.Game.Ads;

namespace Laneweaver.Scenes.Start;

/// <summary>Hands the facade the identifiers and test mode of the shipped configuration.</summary>
public static class AdsSetup
{
    public static void Configure(AdsScript facade, AdsConfig config)
    {
        ArgumentNullException.ThrowIfNull(facade);
        ArgumentNullException.ThrowIfNull(config);
        facade.Configure(config);
    }
}
