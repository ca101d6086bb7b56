namespace Laneweaver.Engine;

public sealed class AdsConfig
{
    /// <summary>
    /// Whether advertising runs. Off (the store edition) both SDKs are still there and fill nothing,
    /// so every load takes its no-fill path, and the game pays coins for riding instead.
    /// </summary>
    public bool Enabled { get; set; } = true;

    public string AppId { get; set; } = "lw-app-0000000000000000~0000000000";
    public string BannerId { get; set; } = "lw-app-0000000000000000/1000000001";
    public string InterstitialId { get; set; } = "lw-app-0000000000000000/1000000002";
    public string RewardedId { get; set; } = "lw-app-0000000000000000/1000000003";
    public string VideoGameId { get; set; } = "1000004";

    /// <summary>What the rewarded unit pays out in, as its network names it in every reward.</summary>
    public string RewardType { get; set; } = "reward";
    public bool TestMode { get; set; } = true;

    /// <summary>Share of loads that succeed, 0 to 1.</summary>
    public double FillRate { get; set; } = 0.9;

    /// <summary>Seconds (unscaled) a load takes before it succeeds or fails.</summary>
    public double LatencySeconds { get; set; } = 1.5;

    /// <summary>Seconds before a full-screen advertisement can be closed or skipped.</summary>
    public double CloseDelaySeconds { get; set; } = 2.0;

    /// <summary>Length of video and rewarded advertisements in seconds.</summary>
    public double VideoSeconds { get; set; } = 5.0;

    /// <summary>Seconds (unscaled) from asking to show a full-screen advertisement to its being on screen, as a real SDK takes.</summary>
    public double PresentSeconds { get; set; } = 0.3;

    /// <summary>
    /// Seconds (unscaled) after an interstitial or a video before another is served: one asked for
    /// sooner reads as not loaded. 0 caps nothing.
    /// </summary>
    public double FullScreenAdCapSeconds { get; set; } = 180;
}
