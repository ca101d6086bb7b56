namespace Laneweaver.Engine;

/// <summary>
/// The listener's master volume, the mixer with its exposed parameters in dB, and the player's
/// own levels for music and for every other sound, applied on top of both.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>The mixer group of the music; every other source counts as an effect.</summary>
    public const string MusicGroup = "Music";

    private float _masterVolume = 1f;
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;

    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Level(value);
    }

    /// <summary>The player's music level, 0 to 1.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = Level(value);
    }

    /// <summary>The player's level for every sound that is not music, 0 to 1.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = Level(value);
    }

    public AudioMixer Mixer { get; } = new();

    /// <summary>True while a full-screen advertisement covers the game: every source plays at no gain.</summary>
    public bool Silenced { get; set; }

    /// <summary>The player's level for a source's group.</summary>
    public float CategoryVolume(string? mixerGroup) =>
        string.Equals(mixerGroup, MusicGroup, StringComparison.Ordinal) ? _musicVolume : _effectsVolume;

    /// <summary>The gain a source plays at before distance: master × mixer group × the player's level × its own volume.</summary>
    public float GainFor(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (Silenced) return 0f;
        return _masterVolume * Mixer.GainOf(source.MixerGroup) * CategoryVolume(source.MixerGroup) * Level(source.Volume);
    }

    private static float Level(float value) => Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
}
