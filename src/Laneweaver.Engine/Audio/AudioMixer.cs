namespace Laneweaver.Engine;

/// <summary>Exposed mixer parameters, each a group level in dB (0 is full level, −80 is silence).</summary>
public sealed class AudioMixer
{
    private readonly Dictionary<string, float> _levels = new(StringComparer.Ordinal);

    public void SetFloat(string name, float decibels) => _levels[name] = decibels;

    public bool TryGetFloat(string name, out float decibels) => _levels.TryGetValue(name, out decibels);

    /// <summary>The linear gain of a group; unknown groups play at full level.</summary>
    public float GainOf(string? group)
    {
        if (group is null || !_levels.TryGetValue(group, out var db)) return 1f;
        return db <= -80f ? 0f : MathF.Pow(10f, db / 20f);
    }
}
