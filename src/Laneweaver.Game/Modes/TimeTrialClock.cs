using System.Globalization;
using Laneweaver.Engine;
using Laneweaver.Game.Settings;

namespace Laneweaver.Game.Modes;

/// <summary>The time trial's clock: 100 s of riding in scaled time (a pause stops it), then the ride ends and shows its score.</summary>
public sealed class TimeTrialClock : Component
{
    public const float Seconds = 100f;

    // 1/60 s in float does not add up to whole seconds exactly; the sum is kept in double
    private const double Tolerance = 1e-4;

    public Text? Shown;

    /// <summary>The game-over card's heading, told that the time ran out rather than the bike.</summary>
    public Text? Heading;

    /// <summary>The heading when the time runs out; null for the session's own text.</summary>
    public string? TimeUpHeading;

    /// <summary>What ends the ride (the ride's own end, wired by the scene).</summary>
    public Action? TimeUp;

    public float Left => (float)Math.Max(0.0, Seconds - _elapsed);

    public bool Ended { get; private set; }

    private int _shownSeconds = -1;
    private double _elapsed;

    protected override void OnCreate() => Show();

    protected override void OnFrame()
    {
        if (Ended) return;
        _elapsed += Time.DeltaTime;
        Show();
        if (_elapsed < Seconds - Tolerance) return;
        Ended = true;
        Heading?.Value = TimeUpHeading ?? GameText.Get("modes.timeUp");
        TimeUp?.Invoke();
    }

    private void Show()
    {
        var whole = (int)Math.Ceiling(Seconds - _elapsed - Tolerance);
        if (whole < 0) whole = 0;
        if (whole == _shownSeconds) return;
        _shownSeconds = whole;
        Shown?.Value = string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }
}
