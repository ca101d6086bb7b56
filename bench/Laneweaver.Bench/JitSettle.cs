namespace Laneweaver.Bench;

/// <summary>
/// Pauses in a warm-up. The runtime promotes hot methods to optimised code only once no new method
/// has been compiled for a moment (about 100 ms); steps run back to back keep that moment from ever
/// coming in a ride that keeps meeting new code, so a bench would time the first, unoptimised code.
/// The game's own steps are 16 ms apart, and its methods are promoted within its first seconds.
/// </summary>
public static class JitSettle
{
    private const int PauseMs = 150;
    private const int Pauses = 4;

    /// <summary>Whether to pause after warm-up step <paramref name="step"/> of <paramref name="total"/>: a few times in its second half.</summary>
    public static bool PauseAfter(int step, int total) => total >= 2 * Pauses && step >= total / 2 && (step - total / 2) % (total / (2 * Pauses)) == 0;

    public static void Pause() => Thread.Sleep(PauseMs);

    private const int SettleSteps = 60;
    private const int MaxSettleRounds = 40;

    /// <summary>
    /// After the warm-up: a few steps and a pause, again, until a round compiles no method at all,
    /// so the measured steps run the code a ride in the window runs after its first seconds.
    /// </summary>
    public static void Settle(Action step)
    {
        ArgumentNullException.ThrowIfNull(step);
        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        for (var round = 0; round < MaxSettleRounds; round++)
        {
            for (var i = 0; i < SettleSteps; i++) step();
            Pause();
            var now = System.Runtime.JitInfo.GetCompiledMethodCount();
            if (now == compiled) return;
            compiled = now;
        }
    }

    /// <summary>For the tables' headings.</summary>
    public static string Note => $"the warm-up paused {Pauses} times for {PauseMs} ms, then went on in rounds of {SettleSteps} steps and a pause until a round compiled no method, so that hot methods run optimised";
}
