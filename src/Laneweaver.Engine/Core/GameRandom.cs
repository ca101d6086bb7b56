namespace Laneweaver.Engine;

/// <summary>The one source of random numbers, seedable so that a run can be replayed.</summary>
public sealed class GameRandom
{
    private Random _random;

    public GameRandom(int? seed = null) => _random = seed is { } s ? new Random(s) : new Random();

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>A uniform integer in [minInclusive, maxExclusive).</summary>
    public int Range(int minInclusive, int maxExclusive) => _random.Next(minInclusive, maxExclusive);

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    public float Value() => (float)(_random.Next(0, 16_777_217) / 16_777_216.0);

    public float Range(float min, float max) => min + (max - min) * Value();

    /// <summary>Tests set this to script the draws; null uses the generator.</summary>
    public Func<float>? ValueOverride { get; set; }

    public Func<int, int, int>? RangeOverride { get; set; }

    public float NextValue() => ValueOverride?.Invoke() ?? Value();

    public int NextRange(int minInclusive, int maxExclusive) =>
        RangeOverride?.Invoke(minInclusive, maxExclusive) ?? Range(minInclusive, maxExclusive);
}
