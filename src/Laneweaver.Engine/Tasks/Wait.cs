namespace Laneweaver.Engine;

/// <summary>What a resumable task yields: what to wait for, in scaled game time, before its next step.</summary>
public readonly record struct Wait(float Seconds, WaitKind Kind = WaitKind.Seconds)
{
    public static Wait ForSeconds(float seconds) => new(seconds);

    /// <summary>Resume in the next step in which scaled time runs; a pause holds it back.</summary>
    public static readonly Wait NextStep = new(0f, WaitKind.NextStep);
}
