using System.Globalization;
using Laneweaver.Engine;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Settings;

namespace Laneweaver.Game.Hud;

/// <summary>
/// Fills the game-over card once the ride's records are settled: the bonus and top speed, under
/// each figure either a "NEW BEST" mark or the record it fell short of, and the ride's seed.
/// Top speeds are kept in km/h and shown in the player's unit.
/// </summary>
public sealed class RecordsCard : Component
{
    public RideRecorder Recorder = null!;
    public StatTile Score = null!;
    public StatTile Distance = null!;
    public StatTile Bonus = null!;
    public StatTile TopSpeed = null!;

    /// <summary>The score and the bonus added up, against the best total.</summary>
    public StatTile? Total;
    public Text Seed = null!;

    public const string NewBest = "NEW BEST";

    protected override void OnCreate() => Recorder.Recorded += Fill;

    private void Fill(RecordOutcome outcome)
    {
        var ride = outcome.Ride;
        var previous = outcome.Previous;
        var miles = PlayerSettings.Miles(Runtime.Settings);
        Bonus.Value.Value = Whole(ride.Bonus);
        TopSpeed.Caption.Value = GameText.Format("hud.topSpeed.unit", GameText.Get("hud.topSpeed"), miles ? "MPH" : "KM/H");
        TopSpeed.Value.Value = Whole(InUnit(ride.TopSpeed, miles));
        Mark(Score, outcome, RecordMarks.Score, Whole(previous.Score), previous.Score);
        Mark(Distance, outcome, RecordMarks.Distance, Hundredths(previous.DistanceHundredths), previous.DistanceHundredths);
        Mark(Bonus, outcome, RecordMarks.Bonus, Whole(previous.Bonus), previous.Bonus);
        if (Total is not null)
        {
            Total.Value.Value = Whole(ride.Total);
            Mark(Total, outcome, RecordMarks.Total, Whole(previous.Total), previous.Total);
        }
        Mark(TopSpeed, outcome, RecordMarks.TopSpeed, Whole(InUnit(previous.TopSpeed, miles)), previous.TopSpeed);
        // read now: the ride's seed is settled when the ride begins
        Seed.Value = GameText.Format("hud.seed", Runtime.RunSeed);
    }

    private static void Mark(StatTile tile, RecordOutcome outcome, RecordMarks which, string best, int bestValue)
    {
        var beaten = (outcome.Beaten & which) != 0;
        tile.Mark.SetActive(beaten);
        tile.Footer.Color = beaten ? UiStyle.TextOnAccent : UiStyle.TextDim;
        tile.Footer.Value = beaten ? GameText.Get("hud.newBest") : outcome.Kept && bestValue > 0 ? GameText.Format("record.best", best) : "";
    }

    private static int InUnit(int kilometresPerHour, bool miles) => miles ? PlayerSettings.ToMiles(kilometresPerHour) : kilometresPerHour;

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Hundredths(int value) => (value / 100m).ToString("F2", CultureInfo.InvariantCulture);
}
