namespace Laneweaver.Game.Controls;

/// <summary>The names of the widgets that keys and pad buttons press; the scenes and the bindings share them.</summary>
public static class WidgetNames
{
    public const string Throttle = "ThrottlePedal";
    public const string Brake = "BrakePedal";
    public const string LeftLane = "LeftButton";
    public const string RightLane = "RightButton";
    public const string Wheelie = "WheelieButton";
    public const string Pause = "PauseButton";
    public const string Resume = "ResumeButton";
    public const string Restart = "RestartButton";
    public const string Home = "HomeButton";
    public const string CameraView = "CameraViewButton";
    public const string Settings = "SettingsButton";
    public const string SettingsBack = "SettingsBackButton";

    public const string Play = "PlayButton";
    public const string Back = "BackButton";
    public const string SelectBike = "SelectBikeButton";
    public const string FreeCoins = "FreeCoinsButton";

    // the carousel finds its buttons by these names
    public const string NextBike = "NextBike";
    public const string PreviousBike = "PreviousBike";
}
