using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Ride;

namespace Laneweaver.Game.Hud;

/// <summary>
/// The combo meter on the bonus strip: a bar along its foot that a near miss fills and the combo
/// window drains in its <see cref="RidingBonus.ComboWindow"/> seconds, and the strip's label in the
/// accent while the combo multiplies (its "COMBO x2" to x5 is the label's own).
/// </summary>
public sealed class ComboMeter : Component
{
    public RidingBonus Source = null!;

    /// <summary>The bar, pinned at its left end in its track: its width is the window left.</summary>
    public UiRect Fill = null!;

    /// <summary>The track under the bar, shown with it.</summary>
    public SceneObject? Track;

    public float FullWidth;

    public Text? Label;

    private float _height;
    private bool _shown = true;
    private bool _accented;

    /// <summary>The window left as a share of it: 1 at a near miss, down to 0 as it runs out.</summary>
    public float Share { get; private set; }

    protected override void OnCreate()
    {
        _height = Fill.SizeDelta.Y;
        Show(false);
    }

    protected override void OnFrame()
    {
        Share = Source.ComboSecondsLeft / RidingBonus.ComboWindow;
        Show(Share > 0f);
        if (Share > 0f) Fill.SizeDelta = new Vector2(FullWidth * Share, _height);
        var accent = Source.Combo > 1;
        if (Label is not null && accent != _accented)
        {
            _accented = accent;
            Label.Color = accent ? UiStyle.Accent : UiStyle.TextDim;
        }
    }

    private void Show(bool on)
    {
        if (on == _shown) return;
        _shown = on;
        Fill.Owner.SetActive(on);
        Track?.SetActive(on);
    }
}
