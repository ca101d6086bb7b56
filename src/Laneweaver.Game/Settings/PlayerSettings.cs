using Laneweaver.Engine;
using Laneweaver.Game.Menus;

namespace Laneweaver.Game.Settings;

/// <summary>
/// The settings screen's choices: read from the store with their defaults, written back, and
/// handed to the audio, the window and the input at start.
/// </summary>
public static class PlayerSettings
{
    public const int MaxVolumePercent = 100;

    /// <summary>Miles per kilometre, for the speedometer in miles per hour.</summary>
    public const float MilesPerKilometre = 0.621371f;

    public static int MusicPercent(SettingsStore store) => ReadPercent(store, SettingsKeys.MusicVolume);

    public static int EffectsPercent(SettingsStore store) => ReadPercent(store, SettingsKeys.EffectsVolume);

    public static void SetMusicPercent(Runtime runtime, int percent)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        percent = Math.Clamp(percent, 0, MaxVolumePercent);
        runtime.Settings.SetInt(SettingsKeys.MusicVolume, percent + SettingsKeys.VolumeOffset);
        runtime.Audio.MusicVolume = percent / (float)MaxVolumePercent;
    }

    public static void SetEffectsPercent(Runtime runtime, int percent)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        percent = Math.Clamp(percent, 0, MaxVolumePercent);
        runtime.Settings.SetInt(SettingsKeys.EffectsVolume, percent + SettingsKeys.VolumeOffset);
        runtime.Audio.EffectsVolume = percent / (float)MaxVolumePercent;
    }

    public static bool Fullscreen(SettingsStore store) => ReadSwitch(store, SettingsKeys.Fullscreen, fallback: false);

    public static bool VSync(SettingsStore store) => ReadSwitch(store, SettingsKeys.VSync, fallback: true);

    /// <summary>Whether the menu's MUSIC switch is off: it mutes the music group on the mixer, whatever the music's level.</summary>
    public static bool MusicSwitchedOff(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.GetInt(SettingsKeys.Sound) == SettingsKeys.MusicMuted;
    }

    /// <summary>Sets the MUSIC switch as the menu's switch does: the music group's mixer level and the stored choice.</summary>
    public static void SwitchMusic(Runtime runtime, bool on)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Audio.Mixer.SetFloat(MusicMixerParameter, on ? MusicOnDb : MusicMutedDb);
        runtime.Settings.SetInt(SettingsKeys.Sound, on ? SettingsKeys.MusicOn : SettingsKeys.MusicMuted);
    }

    private const string MusicMixerParameter = "Music";
    private const float MusicMutedDb = -80f;
    private const float MusicOnDb = 0f;

    public static bool FpsCounter(SettingsStore store) => ReadSwitch(store, SettingsKeys.FpsCounter, fallback: false);

    public static bool ReduceMotion(SettingsStore store) => ReadSwitch(store, SettingsKeys.ReduceMotion, fallback: false);

    public static void SetReduceMotion(SettingsStore store, bool reduce)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInt(SettingsKeys.ReduceMotion, reduce ? SettingsKeys.On : SettingsKeys.Off);
    }

    public static bool Miles(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.GetInt(SettingsKeys.SpeedUnits) == SettingsKeys.Miles;
    }

    public static void SetMiles(SettingsStore store, bool miles)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInt(SettingsKeys.SpeedUnits, miles ? SettingsKeys.Miles : SettingsKeys.Kilometres);
    }

    /// <summary>A speed readout in km/h as the speedometer shows it in mph, to the nearest whole mile.</summary>
    public static int ToMiles(float kilometresPerHour) => (int)MathF.Round(kilometresPerHour * MilesPerKilometre, MidpointRounding.AwayFromZero);

    /// <summary>
    /// Puts the stored choices in force for this run: sound levels, the window's display settings
    /// (and stores the player's later display changes, Alt+Enter included), the ride keys.
    /// </summary>
    public static void ApplyAtStart(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var store = runtime.Settings;
        runtime.Audio.MusicVolume = MusicPercent(store) / (float)MaxVolumePercent;
        runtime.Audio.EffectsVolume = EffectsPercent(store) / (float)MaxVolumePercent;
        var display = runtime.Screen.Display;
        display.Load(Fullscreen(store), VSync(store), FpsCounter(store));
        display.Changed += option => StoreDisplay(store, display, option);
        RideKeys.BindAll(runtime);
        AccessSettings.ApplyAtStart(runtime);
    }

    private static void StoreDisplay(SettingsStore store, DisplaySettings display, DisplayOption option)
    {
        var (key, on) = option switch
        {
            DisplayOption.Fullscreen => (SettingsKeys.Fullscreen, display.Fullscreen),
            DisplayOption.VSync => (SettingsKeys.VSync, display.VSync),
            _ => (SettingsKeys.FpsCounter, display.ShowFps),
        };
        store.SetInt(key, on ? SettingsKeys.On : SettingsKeys.Off);
    }

    private static int ReadPercent(SettingsStore store, string key)
    {
        ArgumentNullException.ThrowIfNull(store);
        var stored = store.GetInt(key) - SettingsKeys.VolumeOffset;
        // never set (-1 here) or out of range: full volume
        return stored is >= 0 and <= MaxVolumePercent ? stored : MaxVolumePercent;
    }

    private static bool ReadSwitch(SettingsStore store, string key, bool fallback)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.GetInt(key) switch
        {
            SettingsKeys.On => true,
            SettingsKeys.Off => false,
            _ => fallback,
        };
    }
}
