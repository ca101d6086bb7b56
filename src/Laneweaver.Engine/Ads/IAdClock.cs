namespace Laneweaver.Engine;

/// <summary>An SDK whose background work (loads, countdowns) the host's steps drive.</summary>
public interface IAdClock
{
    /// <summary>Moves the SDK's clock on by <paramref name="seconds"/> of unscaled time.</summary>
    void Advance(double seconds);
}
