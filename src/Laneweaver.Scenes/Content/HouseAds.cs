using Laneweaver.Engine;
using Laneweaver.Game.Roads;

namespace Laneweaver.Scenes.Content;

/// <summary>The house advertisements the simulated SDKs fill with, in the order they are drawn by number: the roads' own first.</summary>
public static class HouseAds
{
    private static readonly AdCreative[] General =
    [
        new("Three bikes. Endless road.", "Weave through traffic, lane by lane", AdArt.Road),
        new("Missions pay coins", "Ten on every road to ride for", AdArt.Reward),
        new("Snow, rain and city lights", "Four worlds to ride through", AdArt.Skyline),
    ];

    public static IReadOnlyList<AdCreative> For(RoadRegistry roads)
    {
        ArgumentNullException.ThrowIfNull(roads);
        return [.. roads.All.Select(r => r.HouseAd).OfType<AdCreative>(), .. General];
    }
}
