using Laneweaver.Engine;

namespace Laneweaver.Game.Settings;

/// <summary>
/// A slider the pointer drags: the level follows the finger while held and is kept when it lifts,
/// so a drag writes the settings file once, not on every step.
/// </summary>
public sealed class VolumeBar : Component
{
    public Slider Slider = null!;

    /// <summary>Each new level while dragging.</summary>
    public Action<int>? Preview;

    /// <summary>The level where the finger lifted.</summary>
    public Action<int>? Commit;

    private bool _held;
    private Canvas? _canvas;

    protected override void OnPress()
    {
        _held = true;
        Follow();
    }

    protected override void OnLift()
    {
        if (!_held) return;
        _held = false;
        Commit?.Invoke((int)Slider.Value);
    }

    protected override void OnFrame()
    {
        if (_held) Follow();
    }

    private void Follow()
    {
        var pointers = Runtime.Input.Current.Pointers;
        if (pointers.Count == 0) return;
        _canvas ??= FindCanvas();
        if (_canvas is null) return;
        var rect = Owner.GetComponent<UiRect>()!.Rect;
        if (rect.Width <= 0) return;
        var x = pointers[0].Position.X / _canvas.Scale;
        var t = Math.Clamp((x - rect.X) / rect.Width, 0f, 1f);
        var level = MathF.Round(Slider.MinValue + t * (Slider.MaxValue - Slider.MinValue));
        if (level == Slider.Value) return;
        Slider.Value = level;
        Preview?.Invoke((int)level);
    }

    private Canvas? FindCanvas()
    {
        for (var o = Owner; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Canvas>() is { } c) return c;
        }
        return null;
    }
}
