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

    /// <summary>For the tables' headings.</summary>
    public static string Note => $"the warm-up paused {Pauses} times for {PauseMs} ms so that hot methods run optimised";
}
