namespace Laneweaver.Engine;

/// <summary>What a <see cref="Wait"/> waits for.</summary>
public enum WaitKind
{
    /// <summary>Its seconds of scaled time.</summary>
    Seconds,

    /// <summary>The next step in which scaled time runs: while paused it does not come.</summary>
    NextStep,
}
