using System.Globalization;
using Laneweaver.Engine;

namespace Laneweaver.Game.Modes;

/// <summary>The time trial's clock: 100 s of riding in scaled time (a pause stops it), then the ride ends and shows its score.</summary>
public sealed class TimeTrialClock : Component
{
    public const float Seconds = 100f;

    // 1/60 s in float does not add up to whole seconds exactly
    private const float Tolerance = 1e-3f;

    public Text? Shown;

    /// <summary>The game-over card's heading, told that the time ran out rather than the bike.</summary>
    public Text? Heading;

    public string TimeUpHeading = "TIME UP!";

    /// <summary>What ends the ride (the ride's own end, wired by the scene).</summary>
    public Action? TimeUp;

    public float Left { get; private set; } = Seconds;

    public bool Ended { get; private set; }

    private int _shownSeconds = -1;

    protected override void OnCreate() => Show();

    protected override void OnFrame()
    {
        if (Ended) return;
        Left = MathF.Max(0f, Left - Time.DeltaTime);
        Show();
        if (Left > Tolerance) return;
        Ended = true;
        Heading?.Value = TimeUpHeading;
        TimeUp?.Invoke();
    }

    private void Show()
    {
        var whole = (int)MathF.Ceiling(Left - Tolerance);
        if (whole == _shownSeconds) return;
        _shownSeconds = whole;
        Shown?.Value = string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }
}
