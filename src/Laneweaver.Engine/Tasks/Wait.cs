namespace Laneweaver.Engine;

/// <summary>What a resumable task yields: how long to wait, in scaled game time, before its next step.</summary>
public readonly record struct Wait(float Seconds)
{
    public static Wait ForSeconds(float seconds) => new(seconds);

    /// <summary>Resume in the next step.</summary>
    public static readonly Wait NextStep = new(0f);
}
