namespace Laneweaver.Game.Menus;

/// <summary>The keys of the settings store and the values the game gives them.</summary>
public static class SettingsKeys
{
    /// <summary>1 city, 2 highway, 3 desert, 4 snow; anything else shows no environment.</summary>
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
}
