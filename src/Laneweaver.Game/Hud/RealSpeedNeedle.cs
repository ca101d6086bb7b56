using Laneweaver.Engine;
using Laneweaver.Game.Ride;

namespace Laneweaver.Game.Hud;

/// <summary>
/// Turns the speedometer's needle with the bike's real speed, which eases after the speed slider:
/// the readout beside it shows the target, the needle the bike catching up with it.
/// </summary>
public sealed class RealSpeedNeedle : Component
{
    public Gauge Gauge = null!;
    public GamePlay? Ride;

    protected override void OnCreate()
    {
        if (Ride is null) return;
        // the slider's range stays the dial's; the value now comes from the ride
        Gauge.Source = null;
        Gauge.Value = Ride.Speed;
    }

    protected override void OnFrame()
    {
        if (Ride is not null) Gauge.Value = Ride.Speed;
    }
}
