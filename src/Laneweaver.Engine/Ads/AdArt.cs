namespace Laneweaver.Engine;

/// <summary>The picture a house creative is drawn over.</summary>
public enum AdArt
{
    Dunes,
    Road,
    Coins,
    Skyline,
}
