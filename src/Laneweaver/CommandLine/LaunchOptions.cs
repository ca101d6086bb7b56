using Laneweaver.Game.Ride;
using Laneweaver.Game.Modes;

namespace Laneweaver.CommandLine;

/// <summary>What one run of the game was asked to do. Null choices keep what the settings store holds.</summary>
public sealed record LaunchOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public bool Ride { get; init; }
    public int? Environment { get; init; }
    public int? Bike { get; init; }
    public int? Control { get; init; }
    public Weather? Weather { get; init; }

    /// <summary>The settings' time-of-day value for this run only (see SettingsKeys.TimeOfDay).</summary>
    public int? TimeOfDay { get; init; }

    /// <summary>The mode of this run's rides; null endless, as a start of the game always is.</summary>
    public RideMode? Mode { get; init; }

    /// <summary>The language of the screens for this run only (a <see cref="Laneweaver.Game.Settings.Languages"/> code), or null for the stored one.</summary>
    public int? Language { get; init; }
    public bool Autopilot { get; init; }
    public double? Seconds { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? GalleryPath { get; init; }
    public bool Headless { get; init; }
    public string? SettingsPath { get; init; }
    public int? Seed { get; init; }
    public bool Verbose { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }
}
