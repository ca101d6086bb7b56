namespace Laneweaver.Engine;

/// <summary>The listener's master volume and the mixer with its exposed parameters in dB.</summary>
public sealed class AudioSystem
{
    private float _masterVolume = 1f;

    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    public AudioMixer Mixer { get; } = new();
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
