namespace Laneweaver.Engine;

/// <summary>
/// The game's clock. The host advances it by one fixed step at a time; game code reads it,
/// never the wall clock.
/// </summary>
public sealed class GameTime
{
    public const float FixedStep = 1f / 60f;

    private float _scale = 1f;

    /// <summary>Multiplies the frame time; 0 freezes tasks, timed calls and motion.</summary>
    public float TimeScale
    {
        get => _scale;
        set => _scale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>The scaled frame time of the current step: 1/60 s × the time scale.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>The unscaled frame time: always one fixed step.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "read off the session's time like the scaled frame time beside it")]
    public float UnscaledDeltaTime => FixedStep;

    /// <summary>Scaled game time since start, in seconds (double, so long runs keep precision).</summary>
    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    public long StepCount { get; private set; }

    internal void Advance()
    {
        DeltaTime = FixedStep * _scale;
        Time += DeltaTime;
        UnscaledTime += FixedStep;
        StepCount++;
    }
}
