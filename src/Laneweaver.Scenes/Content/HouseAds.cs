using Laneweaver.Engine;

namespace Laneweaver.Scenes.Content;

/// <summary>The house advertisements the simulated SDKs fill with, in the order they are drawn by number.</summary>
public static class HouseAds
{
    public static readonly IReadOnlyList<AdCreative> All =
    [
        new("Ride the desert at dawn", "Sand, sun and an open road", AdArt.Dunes),
        new("Three bikes. Endless road.", "Weave through traffic, lane by lane", AdArt.Road),
        new("Double coins today", "Every ride pays twice as much", AdArt.Reward),
        new("Snow, rain and city lights", "Four worlds to ride through", AdArt.Skyline),
    ];
}
