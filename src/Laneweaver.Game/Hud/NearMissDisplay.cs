using System.Globalization;
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Ride;

namespace Laneweaver.Game.Hud;

/// <summary>The bonus counter of the HUD and the "NEAR MISS +N" pop-up that rises and fades in ride time.</summary>
public sealed class NearMissDisplay : Component
{
    public const float PopupSeconds = 1.1f;
    private const float Rise = 60f;
    // held at full strength for this share of its time, then faded out
    private const float HoldShare = 0.4f;

    public NearMiss Source = null!;
    public Text Counter = null!;
    public Text Popup = null!;

    /// <summary>Where the pop-up rests before it rises.</summary>
    public float PopupRestY;

    private UiRect? _popupRect;
    private float _age = PopupSeconds;

    protected override void OnCreate()
    {
        _popupRect = Popup.Owner.GetComponent<UiRect>();
        Source.Scored += OnScored;
        Show(PopupSeconds);
    }

    private void OnScored(int points)
    {
        Counter.Value = Source.Bonus.ToString(CultureInfo.InvariantCulture);
        Popup.Value = "NEAR MISS +" + points.ToString(CultureInfo.InvariantCulture);
        _age = 0f;
        Show(_age);
    }

    protected override void OnFrame()
    {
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
