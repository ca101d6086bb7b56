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

/// <summary>Exposed mixer parameters, each a group level in dB (0 is unity, −80 is silence).</summary>
public sealed class AudioMixer
{
    private readonly Dictionary<string, float> _levels = new(StringComparer.Ordinal);

    public void SetFloat(string name, float decibels) => _levels[name] = decibels;

    public bool TryGetFloat(string name, out float decibels) => _levels.TryGetValue(name, out decibels);

    /// <summary>The linear gain of a group; unknown groups play at unity.</summary>
    public float GainOf(string? group)
    {
        if (group is null || !_levels.TryGetValue(group, out var db)) return 1f;
        return db <= -80f ? 0f : MathF.Pow(10f, db / 20f);
    }
}
