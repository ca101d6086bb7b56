using System.Globalization;
using Laneweaver.Game.Roads;

namespace Laneweaver.Game.Menus;

/// <summary>
/// Every key the game keeps in the settings store, and the values it gives them. The strings are
/// what a settings file holds: renaming one loses the players' stored choices. A key never
/// written reads 0, which always means "never chosen".
/// </summary>
public static class SettingsKeys
{
    /// <summary>A road's number (see <see cref="RoadRegistry"/>): 1 city, 2 highway, 3 desert, 4 snow; anything else shows no environment.</summary>
    public const string Environment = "Environment";

    /// <summary>1, 2 or 3; anything else shows no bike.</summary>
    public const string Bike = "Bike";

    /// <summary>1 is the tilt scheme; every other value the button scheme.</summary>
    public const string Control = "Control";

    /// <summary>1 music muted, 2 music on, 0 never chosen.</summary>
    public const string Sound = "Sound";

    /// <summary>The coin balance.</summary>
    public const string Coins = "mm";

    /// <summary>Non-zero selects the road's alternative spacing tables; nothing writes it.</summary>
    public const string Endless = "Endless";

    public const int TiltScheme = 1;
    public const int ButtonScheme = 2;
    public const int MusicMuted = 1;
    public const int MusicOn = 2;

    /// <summary>The music level in percent plus one (1 is silent, 101 full); 0 never set, full.</summary>
    public const string MusicVolume = "MusicVolume";

    /// <summary>The level of every other sound, stored as <see cref="MusicVolume"/> is.</summary>
    public const string EffectsVolume = "EffectsVolume";

    /// <summary><see cref="On"/> full screen, <see cref="Off"/> windowed; 0 never set, windowed.</summary>
    public const string Fullscreen = "Fullscreen";

    /// <summary><see cref="On"/> or <see cref="Off"/>; 0 never set, on.</summary>
    public const string VSync = "VSync";

    /// <summary><see cref="On"/> or <see cref="Off"/>; 0 never set, off.</summary>
    public const string FpsCounter = "FpsCounter";

    /// <summary><see cref="Kilometres"/> or <see cref="Miles"/>; 0 never set, kilometres.</summary>
    public const string SpeedUnits = "SpeedUnits";

    /// <summary><see cref="On"/> or <see cref="Off"/>: no camera shake, field-of-view change or speed streaks; 0 never set, off.</summary>
    public const string ReduceMotion = "ReduceMotion";

    // the game's own convention for switches ("Sound"): 1 and 2, so that 0 stays "never chosen"
    public const int On = 1;
    public const int Off = 2;

    public const int Kilometres = 1;
    public const int Miles = 2;

    public const int VolumeOffset = 1;

    /// <summary>The time of day of every ride: 0 (never chosen) and <see cref="RandomTimeOfDay"/> drawn per ride, else <see cref="Day"/>, <see cref="Dusk"/> or <see cref="Night"/>.</summary>
    public const string TimeOfDay = "TimeOfDay";

    public const int Day = 1;
    public const int Dusk = 2;
    public const int Night = 3;
    public const int RandomTimeOfDay = 4;

    /// <summary>The language of the screens: 0 never chosen (the desktop's, from LANG), else <see cref="Laneweaver.Game.Settings.Languages"/>' codes 1–5.</summary>
    public const string Language = "Language";

    /// <summary>The pedals and arrows on screen: <see cref="Auto"/>, <see cref="Always"/> or <see cref="Never"/>; 0 never set, auto.</summary>
    public const string OnScreenControls = "OnScreenControls";

    // auto: hidden while the keyboard or a pad plays, shown again for the mouse or a finger
    public const int Auto = 1;
    public const int Always = 2;
    public const int Never = 3;

    /// <summary><see cref="On"/> the HUD shows in F12's pictures, <see cref="Off"/> it is left out; 0 never set, shown.</summary>
    public const string ScreenshotHud = "ScreenshotHud";

    /// <summary>The size of the menus and the HUD in percent, 80 to 100; 0 never set, 100.</summary>
    public const string UiScale = "UiScale";

    /// <summary><see cref="On"/> the colours told apart without red and green; 0 never set, off.</summary>
    public const string ColourSafe = "ColourSafe";

    /// <summary><see cref="On"/> the throttle stays open from one press to the next; 0 never set, held.</summary>
    public const string ThrottleToggle = "ThrottleToggle";

    /// <summary>Which view a ride starts in: 0 (never chosen) the chase view, 1 the handlebar view.</summary>
    public const string CameraView = "CameraView";

    // the ride actions' keys: the number of the key bound; 0 never set, the action's default key
    public const string KeyThrottle = "KeyThrottle";
    public const string KeyBrake = "KeyBrake";
    public const string KeyLeftLane = "KeyLeftLane";
    public const string KeyRightLane = "KeyRightLane";
    public const string KeyWheelie = "KeyWheelie";
    public const string KeyPause = "KeyPause";
    public const string KeyCameraView = "KeyCameraView";

    /// <summary>The local day of the last FREE +1000 taken, as 20261224; 0 never. See <see cref="FreeCoinsAllowance"/>.</summary>
    public const string FreeCoinsDay = "FreeCoins.Day";

    /// <summary>How many FREE +1000 were taken on <see cref="FreeCoinsDay"/>.</summary>
    public const string FreeCoinsTaken = "FreeCoins.Taken";

    // the local records' figures, one key each per environment and bike (see Record)
    public const string RecordScore = "Score";

    /// <summary>In hundredths of the distance counter, as shown: 12.35 is 1235.</summary>
    public const string RecordDistance = "Distance";

    /// <summary>In the speed readout's units (km/h).</summary>
    public const string RecordTopSpeed = "TopSpeed";

    public const string RecordBonus = "Bonus";

    /// <summary>The score and the bonus of one ride added up; see <see cref="TotalRecord"/>.</summary>
    public const string RecordTotal = "Total";

    public const int RecordBikes = 3;

    /// <summary>Whether records are kept for this environment (a road of <paramref name="roads"/>, the built-in ones by default) and bike (1–3).</summary>
    public static bool IsRecordKept(int environment, int bike, RoadRegistry? roads = null) =>
        (roads ?? RoadRegistry.BuiltIn).Contains(environment) && bike is >= 1 and <= RecordBikes;

    /// <summary>The key of one record, e.g. "Best.Score.E1.B2". A key never written reads 0: no record yet.</summary>
    public static string Record(string figure, int environment, int bike) =>
        string.Create(CultureInfo.InvariantCulture, $"Best.{figure}.E{environment}.B{bike}");

    /// <summary>The key of the best total, "Best.Total.E1.B2".</summary>
    public static string TotalRecord(int environment, int bike) => Record(RecordTotal, environment, bike);

    /// <summary>The key of a mission's completion, e.g. "Mission.E2.M7"; 1 once it is done.</summary>
    public static string Mission(int environment, int number) =>
        string.Create(CultureInfo.InvariantCulture, $"Mission.E{environment}.M{number}");

    /// <summary>The key of an achievement, e.g. "Achievement.CloseCall"; 1 once it is unlocked.</summary>
    public static string Achievement(string id) => "Achievement." + id;

    // the garage, per bike (1–3): "Garage.Speed.B2" the top-speed steps bought (0 stock),
    // "Garage.Paint.Bike.B2" and the helmet's and suit's the paint in use (0 stock, else a paint's number)
    public static string GarageSpeed(int bike) => string.Create(CultureInfo.InvariantCulture, $"Garage.Speed.B{bike}");

    public static string GaragePaint(string part, int bike) => string.Create(CultureInfo.InvariantCulture, $"Garage.Paint.{part}.B{bike}");

    /// <summary>The decal on a bike, e.g. "Garage.Decal.B2": 0 none, else a decal's number.</summary>
    public static string GarageDecal(int bike) => string.Create(CultureInfo.InvariantCulture, $"Garage.Decal.B{bike}");

    /// <summary>The records of a mode other than endless, e.g. "Best.TimeTrial.Score.E1.B2"; endless keeps <see cref="Record"/>'s keys.</summary>
    public static string ModeRecord(string mode, string figure, int environment, int bike) =>
        string.Create(CultureInfo.InvariantCulture, $"Best.{mode}.{figure}.E{environment}.B{bike}");
}
