using Laneweaver.Engine;
using Laneweaver.Game.Controls;

namespace Laneweaver.Game.Ride;

/// <summary>
/// The real distance of one ride, from the bike's own speed. A metre is what the speedometer makes
/// it: its readout in km/h is twice the speed in road units a second, so a unit of road is
/// 2 / 3.6 m, and an hour at 200 on the readout rides 200 km. The distance counter keeps its own
/// pace beside it; the missions and achievements measure this one. It counts while the ride
/// moves (the start panel too), never in a pause, the crash or the game over.
/// </summary>
public sealed class Odometer : Component
{
    private const float MetresPerSecondPerKilometreHour = 1f / 3.6f;

    public const float MetresPerUnit = SpeedReadout.PerSliderUnit * MetresPerSecondPerKilometreHour;
    public const double MetresPerKilometre = 1000.0;
    public const double MetresPerMile = 1609.344;

    /// <summary>The bike whose speed is ridden; added after it, so a step counts the speed that step moved the bike by.</summary>
    public GamePlay Ride = null!;

    public double Metres { get; private set; }

    public double Kilometres => Metres / MetresPerKilometre;

    public double Miles => Metres / MetresPerMile;

    /// <summary>The metres ridden in <paramref name="seconds"/> at <paramref name="speed"/> road units a second.</summary>
    public static float MetresIn(float speed, float seconds) => speed * seconds * MetresPerUnit;

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f || RideState.Of(Runtime).Stopped) return;
        Metres += MetresIn(Ride.Speed, dt);
    }
}
