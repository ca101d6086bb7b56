using System.Globalization;
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Menus;

/// <summary>
/// The coin balance on the menu, following the store as rewards land. A gain rises beside the
/// pill as "+N" once no full-screen advertisement covers the menu, so the player sees it arrive.
/// </summary>
public sealed class CoinBalance : Component
{
    public const float FlourishSeconds = 1.6f;

    // how far the gain rises, and the share of its time it stays fully opaque
    private const float FlourishRise = 26f;
    private const float FlourishHold = 0.55f;

    public Text? Amount;
    public Text? Flourish;

    private int _shown;
    private int _gain;
    private bool _waitingToShow;
    private float _age = -1f;
    private UiRect? _flourishRect;
    private Vector2 _flourishHome;
    private Rgba _flourishColor;

    /// <summary>The balance the label shows.</summary>
    public int Shown => _shown;

    /// <summary>Whether a gain is rising beside the pill now.</summary>
    public bool IsFlourishing => _age >= 0f;

    protected override void OnCreate()
    {
        _shown = Runtime.Settings.GetInt(SettingsKeys.Coins);
        if (Amount is not null) Amount.Value = Format(_shown);
        if (Flourish is not null)
        {
            _flourishRect = Flourish.Owner.GetComponent<UiRect>();
            _flourishHome = _flourishRect?.AnchoredPosition ?? default;
            _flourishColor = Flourish.Color;
            Flourish.Owner.SetActive(false);
        }
    }

    protected override void OnFrame()
    {
        var coins = Runtime.Settings.GetInt(SettingsKeys.Coins);
        if (coins != _shown)
        {
            if (coins > _shown)
            {
                // a gain that lands while the last one still rises adds to it
                _gain = (int)Math.Min(int.MaxValue, (long)_gain + coins - _shown);
                _waitingToShow = true;
            }
            _shown = coins;
            if (Amount is not null) Amount.Value = Format(coins);
        }
        if (_waitingToShow && Runtime.Ads.Overlay.FullScreen is null) StartFlourish();
        if (_age >= 0f) Animate(Time.UnscaledDeltaTime);
    }

    private void StartFlourish()
    {
        _waitingToShow = false;
        _age = 0f;
        if (Flourish is null) return;
        Flourish.Value = "+" + _gain.ToString(CultureInfo.InvariantCulture);
        Flourish.Owner.SetActive(true);
    }

    private void Animate(float dt)
    {
        _age += dt;
        var t = Math.Clamp(_age / FlourishSeconds, 0f, 1f);
        if (Flourish is not null)
        {
            var rise = 1f - (1f - t) * (1f - t);
            if (_flourishRect is not null) _flourishRect.AnchoredPosition = _flourishHome + new Vector2(0f, FlourishRise * rise);
            var fade = t <= FlourishHold ? 1f : 1f - (t - FlourishHold) / (1f - FlourishHold);
            Flourish.Color = _flourishColor with { A = (byte)(_flourishColor.A * Math.Clamp(fade, 0f, 1f)) };
        }
        if (t < 1f) return;
        _age = -1f;
        _gain = 0;
        Flourish?.Owner.SetActive(false);
    }

    // a balance below zero can only come from a hand-edited file: there are no debts to show
    private static string Format(int coins) => Math.Max(0, coins).ToString(CultureInfo.InvariantCulture);
}
