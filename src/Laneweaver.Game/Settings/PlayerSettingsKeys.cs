namespace Laneweaver.Game.Settings;

/// <summary>
/// The settings screen's keys in the settings store. A key never written reads 0, which always
/// means the default; so do values out of range.
/// </summary>
public static class PlayerSettingsKeys
{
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

    /// <summary>The start of the ride actions' keys ("KeyThrottle"…): the number of the key bound; 0 never set, the default key.</summary>
    public const string KeyPrefix = "Key";

    // the game's own convention for switches ("Sound"): 1 and 2, so that 0 stays "never chosen"
    public const int On = 1;
    public const int Off = 2;

    public const int Kilometres = 1;
    public const int Miles = 2;

    public const int VolumeOffset = 1;
}
