namespace Laneweaver.Engine;

/// <summary>The picture a house creative is drawn over.</summary>
public enum AdArt
{
    Dunes,
    Road,
    /// <summary>Gold pieces: a reward to be had.</summary>
    Reward,
    Skyline,
}
