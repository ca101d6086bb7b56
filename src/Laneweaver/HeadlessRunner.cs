using Laneweaver.Engine;

namespace Laneweaver;

/// <summary>The game with no window: fixed steps back to back, as fast as they run.</summary>
public static class HeadlessRunner
{
    /// <summary>Runs <paramref name="seconds"/> of unscaled game time, or until cancelled when null.</summary>
    public static void Run(GameSession session, double? seconds, CancellationToken cancel)
    {
        var host = session.Host;
        var time = session.Runtime.Time;
        var lastStep = seconds is { } s ? (long)Math.Round(s / GameTime.FixedStep) : long.MaxValue;
        session.Start();
        while (time.StepCount < lastStep && !cancel.IsCancellationRequested && !session.Runtime.QuitRequested) host.Step();
    }
}
