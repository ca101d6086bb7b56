using Laneweaver.Engine;

namespace Laneweaver.Game.Menus;

/// <summary>Fills a bar over a fixed time of game time, starting again each time its panel is shown.</summary>
public sealed class ProgressBar : Component
{
    public UiRect? Fill;
    public float FullWidth = 400f;
    public float Seconds = 3f;

    private float _elapsed;
    private long _lastStep = -2;

    protected override void OnFrame()
    {
        if (Fill is null) return;
        var step = Time.StepCount;
        // a gap in the steps means the panel was hidden in between: a new loading phase
        if (step != _lastStep + 1) _elapsed = 0f;
        _lastStep = step;
        _elapsed += Time.DeltaTime;
        var share = Seconds > 0f ? Math.Clamp(_elapsed / Seconds, 0f, 1f) : 1f;
        Fill.SizeDelta = Fill.SizeDelta with { X = FullWidth * share };
    }
}
