using Laneweaver.Engine;
using Laneweaver.Game.Ride;

namespace Laneweaver.Game.Hud;

/// <summary>
/// Turns a speedometer's needle with the bike's real speed, which eases after the speed slider:
/// the readout beside it shows the target, the needle the bike catching up with it. The dial spans
/// the slider's whole range as the ride has it, the garage's top-speed steps included.
/// </summary>
public sealed class RealSpeedNeedle : Component
{
    public Gauge Gauge = null!;
    public RideSpeed Speed = null!;

    protected override void OnCreate()
    {
        Gauge.MinValue = Speed.Bottom;
        Gauge.MaxValue = Speed.Top;
        Gauge.Value = Speed.Real;
        Speed.TopChanged += OnTop;
        Speed.RealChanged += OnReal;
    }

    private void OnTop(float top)
    {
        Gauge.MinValue = Speed.Bottom;
        Gauge.MaxValue = top;
    }

    private void OnReal(float real) => Gauge.Value = real;
}
