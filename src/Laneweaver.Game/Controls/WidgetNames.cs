namespace Laneweaver.Game.Controls;

/// <summary>
/// The names of the widgets that keys, pad buttons and the autoplay tools press; the scene builders,
/// the bindings and the tools share them.
/// </summary>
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
    public const string Quit = "QuitButton";
    public const string Back = "BackButton";
    public const string SelectBike = "SelectBikeButton";
    public const string FreeCoins = "FreeCoinsButton";
    public const string TiltCard = "TiltCard";
    public const string ButtonsCard = "ButtonsCard";

    /// <summary>The card of the road stored as <paramref name="number"/>: "Environment1" the city's.</summary>
    public static string EnvironmentCard(int number) => "Environment" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The carousel's entries, by bike number less one; the menu shows one at a time.</summary>
    public static readonly IReadOnlyList<string> BikeDisplays = ["Bike1", "Bike2", "Bike3"];

    // the carousel finds its buttons by these names
    public const string NextBike = "NextBike";
    public const string PreviousBike = "PreviousBike";

    // the main panel's progress screens and their buttons
    public const string Missions = "MissionsButton";
    public const string MissionsBack = "MissionsBackButton";
    public const string MissionsPreviousRoad = "MissionsPreviousRoad";
    public const string MissionsNextRoad = "MissionsNextRoad";
    public const string Achievements = "AchievementsButton";
    public const string AchievementsBack = "AchievementsBackButton";

    // the mode choice and the garage, opened from the main panel
    public const string Mode = "ModeButton";
    public const string ModesBack = "ModesBackButton";
    public const string Garage = "GarageButton";
    public const string GarageBack = "GarageBackButton";
    public const string GarageNextBike = "GarageNextBike";
    public const string GaragePreviousBike = "GaragePreviousBike";
    public const string GarageUpgrade = "GarageUpgradeButton";

    /// <summary>The mode cards, by <c>RideMode</c>'s number: endless, time trial, free ride, daily.</summary>
    public static readonly IReadOnlyList<string> ModeCards = ["ModeEndless", "ModeTimeTrial", "ModeFree", "ModeDaily"];

    /// <summary>The paint rows' buttons, by <c>PaintPart</c>'s number: bike, helmet, suit.</summary>
    public static readonly IReadOnlyList<string> GaragePaintNext = ["GaragePaintNextBike", "GaragePaintNextHelmet", "GaragePaintNextSuit"];
    public static readonly IReadOnlyList<string> GaragePaintBuy = ["GaragePaintBuyBike", "GaragePaintBuyHelmet", "GaragePaintBuySuit"];
    public const string GarageDecalNext = "GarageDecalNext";
    public const string GarageDecalBuy = "GarageDecalBuy";
}
