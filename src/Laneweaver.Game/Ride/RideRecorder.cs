using System.Globalization;
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Modes;
using Laneweaver.Game.Roads;

namespace Laneweaver.Game.Ride;

/// <summary>
/// Follows one ride for its records: the top speed while it runs and, once the ride is over, the
/// score and distance as the game-over panel shows them and the bonus tally, submitted to
/// <see cref="RideRecords"/> for the environment and bike the ride was set up with.
/// </summary>
public sealed class RideRecorder : Component
{
    public Slider SpeedSlider = null!;
    public Text ScoreOnGameOver = null!;
    public Text DistanceOnGameOver = null!;
    public NearMiss? Bonus;

    /// <summary>When set, the ride's bonus is this riding bonus (near-miss combos, oncoming lanes, wheelies) rather than the near-miss tally alone.</summary>
    public RidingBonus? Riding;

    /// <summary>The ride's real distance, for the line the log keeps of each ride.</summary>
    public Odometer? Odometer;

    /// <summary>The highest speed readout (2 × the slider) seen while the ride ran.</summary>
    public int TopSpeed;

    /// <summary>Set once, in the first step of its own after the ride is over.</summary>
    public RecordOutcome? Outcome;

    /// <summary>The coins the ride paid at its end: none while advertising is on.</summary>
    public int CoinsPaid;

    public event Action<RecordOutcome>? Recorded;

    private int _environment;
    private int _bike;
    private RideMode _mode;

    protected override void OnCreate()
    {
        _environment = Runtime.Settings.GetInt(SettingsKeys.Environment);
        _bike = Runtime.Settings.GetInt(SettingsKeys.Bike);
        _mode = RideModes.Current(Runtime);
        TopSpeed = Readout();
    }

    protected override void OnFrame()
    {
        if (Outcome is not null) return;
        var state = RideState.Of(Runtime);
        if (state.IsOver)
        {
            var ride = new RideResult(Whole(ScoreOnGameOver.Value), Hundredths(DistanceOnGameOver.Value), TopSpeed, Riding?.Bonus ?? Bonus?.Bonus ?? 0);
            var settings = Runtime.Settings;
            var outcome = default(RecordOutcome);
            // the records and the ride's pay in one write, as a purchase is
            settings.Batch(() =>
            {
                outcome = RideRecords.Submit(settings, _environment, _bike, ride, _mode, RoadRegistry.Of(Runtime));
                if (!Runtime.Config.Ads.Enabled) CoinsPaid = RidePay.Pay(settings, outcome.Ride.Total);
            });
            Outcome = outcome;
            Log(outcome.Ride);
            Recorded?.Invoke(outcome);
            return;
        }
        if (!state.Stopped) TopSpeed = Math.Max(TopSpeed, Readout());
    }

    // once a ride: what it scored and how, for a run without a screen to read it from
    private void Log(RideResult ride)
    {
        var r = Riding;
        Runtime.Log.Write(string.Create(CultureInfo.InvariantCulture,
            $"Ride over: score {ride.Score}, bonus {ride.Bonus} (speed {r?.SpeedBonus ?? 0}, near misses {r?.NearMissBonus ?? 0}, oncoming {r?.OncomingBonus ?? 0}, wheelies {r?.WheelieBonus ?? 0}), total {ride.Total}, top speed {ride.TopSpeed} km/h, odometer {Odometer?.Kilometres ?? 0:F2} km"));
    }

    private int Readout() => (int)MathF.Round(SpeedReadout.Of(SpeedSlider.Value));

    private static int Whole(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value : 0;

    private static int Hundredths(string text)
    {
        if (!decimal.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value)) return 0;
        var hundredths = decimal.Round(value * 100m, MidpointRounding.AwayFromZero);
        return hundredths >= int.MaxValue ? int.MaxValue : (int)hundredths;
    }
}
