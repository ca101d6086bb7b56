using System.Globalization;
using Laneweaver.Engine;
using Laneweaver.Game.Ride;

namespace Laneweaver.Game.Modes;

/// <summary>
/// Records the rider's position at every step of a daily ride while the world moves; once the
/// ride is over, an attempt whose total (score and bonus) beat the day's best becomes the new ghost.
/// </summary>
public sealed class GhostRecorder : Component
{
    public Text ScoreOnGameOver = null!;

    /// <summary>The ride's bonus, added to the score for the attempt's total.</summary>
    public RidingBonus? Bonus;

    public GhostTrack Track { get; private set; } = null!;

    /// <summary>Whether this attempt became the day's ghost.</summary>
    public bool Kept { get; private set; }

    private bool _done;

    protected override void OnCreate() => Track = new GhostTrack(Runtime.RunSeed);

    protected override void OnFrame()
    {
        if (_done) return;
        var state = RideState.Of(Runtime);
        if (state.IsOver)
        {
            _done = true;
            Finish();
            return;
        }
        if (!state.Stopped) Track.Add(Owner.Position);
    }

    private void Finish()
    {
        var score = int.TryParse(ScoreOnGameOver.Value, NumberStyles.None, CultureInfo.InvariantCulture, out var shown) ? shown : 0;
        Track.Total = (int)Math.Min(int.MaxValue, (long)score + (Bonus?.Bonus ?? 0));
        var choice = RideModes.Of(Runtime);
        if (choice.Best is { } best && best.Seed == Track.Seed && best.Total >= Track.Total) return;
        choice.Best = Track;
        Kept = true;
        GhostFile.Save(Runtime.Settings.Path, Track, Runtime.Log);
    }
}
