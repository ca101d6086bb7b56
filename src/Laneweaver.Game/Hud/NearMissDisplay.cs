using System.Globalization;
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Settings;

namespace Laneweaver.Game.Hud;

/// <summary>
/// The bonus counter of the HUD and the "NEAR MISS +N" pop-up that rises and fades in ride time.
/// With the riding bonus bound, the counter shows all of it, the pop-up the combo's multiplier,
/// and the strip's label what is paying now: the combo, the wheelie, the oncoming lanes or the speed.
/// </summary>
public sealed class NearMissDisplay : Component
{
    public const float PopupSeconds = 1.1f;
    private const float Rise = 60f;
    // held at full strength for this share of its time, then faded out
    private const float HoldShare = 0.4f;

    public NearMiss Source = null!;
    public Text Counter = null!;
    public Text Popup = null!;

    public RidingBonus? Riding;
    public Text? Label;

    public const string RestingLabel = "BONUS";
    public const string OncomingLabel = "ONCOMING";
    public const string WheelieLabel = "WHEELIE";

    // made once per display: the label changes while riding and must not build a string each time
    private string[] _comboLabels = [];
    private string _restingLabel = RestingLabel;
    private string _oncomingLabel = OncomingLabel;
    private string _wheelieLabel = WheelieLabel;
    private string _speedLabel = RestingLabel;

    /// <summary>Where the pop-up rests before it rises.</summary>
    public float PopupRestY;

    private UiRect? _popupRect;
    private float _age = PopupSeconds;
    private int _shownBonus;

    protected override void OnCreate()
    {
        ReadLabels();
        _popupRect = Popup.Owner.GetComponent<UiRect>();
        if (Riding is not null)
        {
            Riding.NearMissScored += OnComboScored;
            Riding.Changed += ShowCounter;
        }
        else Source.Scored += OnScored;
        Show(PopupSeconds);
    }

    protected override void OnLanguageChanged() => ReadLabels();

    private void ReadLabels()
    {
        _comboLabels = [.. Enumerable.Range(0, RidingBonus.MaxMultiplier + 1).Select(n => GameText.Format("hud.combo", n))];
        _restingLabel = GameText.Get("hud.bonus");
        _oncomingLabel = GameText.Get("hud.oncoming");
        _wheelieLabel = GameText.Get("hud.wheelie");
        _speedLabel = GameText.Format("hud.speedBonus", RidingBonus.FastFactor);
    }

    private void OnScored(int points)
    {
        Counter.Value = Source.Bonus.ToString(CultureInfo.InvariantCulture);
        Popup.Value = GameText.Format("hud.nearMiss", points);
        _age = 0f;
        Show(_age);
    }

    private void OnComboScored(int points, int multiplier)
    {
        Popup.Value = multiplier > 1
            ? GameText.Format("hud.nearMiss", points) + "  x" + multiplier.ToString(CultureInfo.InvariantCulture)
            : GameText.Format("hud.nearMiss", points);
        _age = 0f;
        Show(_age);
    }

    private void ShowCounter()
    {
        if (Riding is not null && Riding.Bonus != _shownBonus)
        {
            _shownBonus = Riding.Bonus;
            // the speed pays nearly every step: written into the text, no string made
            Readouts.WriteWhole(Counter, _shownBonus);
        }
    }

    private string LabelNow()
    {
        if (Riding is null) return _restingLabel;
        if (Riding.Combo > 1) return _comboLabels[Riding.Multiplier];
        if (Riding.InWheelie) return _wheelieLabel;
        if (Riding.InOncomingLanes) return _oncomingLabel;
        return Riding.Flying ? _speedLabel : _restingLabel;
    }

    protected override void OnFrame()
    {
        if (Label is not null)
        {
            var label = LabelNow();
            if (!ReferenceEquals(label, Label.Value)) Label.Value = label;
        }
        if (_age >= PopupSeconds) return;
        _age += Time.DeltaTime;
        Show(_age);
    }

    private void Show(float age)
    {
        var t = Math.Clamp(age / PopupSeconds, 0f, 1f);
        var fade = t <= HoldShare ? 1f : 1f - (t - HoldShare) / (1f - HoldShare);
        Popup.Color = UiStyle.Accent.WithAlpha((byte)MathF.Round(255f * fade));
        if (_popupRect is not null) _popupRect.AnchoredPosition = new Vector2(0f, PopupRestY + Rise * t);
    }
}
