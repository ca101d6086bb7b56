namespace Laneweaver.Engine;

/// <summary>A full-screen advertisement on screen.</summary>
public sealed record FullScreenAd(int Id, FullScreenAdKind Kind, int Creative)
{
    /// <summary>Seconds (unscaled) the advertisement has been shown.</summary>
    public double Elapsed { get; set; }

    /// <summary>Seconds before the close or skip button appears; for a rewarded one, the countdown to the reward.</summary>
    public double Countdown { get; init; }

    public bool CanClose => Elapsed >= Countdown;

    public double SecondsLeft => Math.Max(0, Countdown - Elapsed);
}
