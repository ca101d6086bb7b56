using Laneweaver.Engine;
using Laneweaver.Game.Ads;
using Laneweaver.Game.Hud;
using Laneweaver.Game.Modes;
using Laneweaver.Game.Settings;

namespace Laneweaver.Game.Menus;

/// <summary>
/// The menu's offer of coins for a rewarded advertisement, through the ad facade: it asks for
/// one when the menu opens, shows it on a press once it is loaded, and says so while it is not.
/// The reward itself is the facade's: 1000 coins into the store when the advertisement pays out.
/// It offers <see cref="FreeCoinsAllowance.PerDay"/> a day; once they are taken it says to come
/// back tomorrow, and offers again from the player's midnight. With advertising off it is not there.
/// </summary>
public sealed class RewardedCoinsButton : Component
{
    public const string ReadyCaption = "FREE +1000";
    public const string LoadingCaption = "LOADING…";
    public const string RetryCaption = "TRY AGAIN";
    public const string UnavailableCaption = "UNAVAILABLE";
    public const string TomorrowCaption = "BACK TOMORROW";

    // the facade reports no failed load to its callers: one not loaded by then is taken as failed
    public const float PatienceSeconds = 8f;

    // how often a spent offer looks whether the day has turned
    public const float DayCheckSeconds = 1f;

    private static readonly Sprite CoinSprite = new("coin");
    private static readonly Sprite WatchSprite = new("play");

    public Text? Caption;
    public Image? Face;
    public Image? Icon;
    public Button? Button;

    /// <summary>The player's calendar day; a test gives its own.</summary>
    public Func<DateOnly> Today = RideModes.Today;

    private float _waited;

    public RewardOffer State { get; private set; } = RewardOffer.Unavailable;

    protected override void OnCreate()
    {
        // the store edition pays for riding, never for watching
        if (!Runtime.Config.Ads.Enabled)
        {
            Owner.SetActive(false);
            return;
        }
        Button?.OnClick.Add(Claim);
        Refresh(force: true);
    }

    protected override void OnFrame() => Refresh(force: false);

    /// <summary>The press: shows a loaded advertisement, or asks again for one that never came.</summary>
    public void Claim()
    {
        var ads = AdsScript.instance;
        if (ads is null) return;
        switch (State)
        {
            case RewardOffer.Ready:
                var today = Today();
                FreeCoinsAllowance.Take(Runtime.Settings, today);
                // the facade loads the next one as this one shows
                ads.ShowRewardedVideo();
                Show(FreeCoinsAllowance.Left(Runtime.Settings, today) > 0 ? RewardOffer.Loading : RewardOffer.TakenToday);
                break;
            case RewardOffer.Retry:
                ads.LoadRewardedAd();
                Show(RewardOffer.Loading);
                break;
        }
    }

    private void Refresh(bool force)
    {
        Advance(AdsScript.instance);
        // the first paint, whatever the state: the scene data's caption is only a placeholder
        if (force) Paint();
    }

    private void Advance(AdsScript? ads)
    {
        if (ads is null)
        {
            Show(RewardOffer.Unavailable);
            return;
        }
        if (State == RewardOffer.TakenToday)
        {
            if ((_waited += Time.UnscaledDeltaTime) < DayCheckSeconds) return;
            _waited = 0f;
            if (FreeCoinsAllowance.Left(Runtime.Settings, Today()) == 0) return;
            // a new day: offered again, the advertisement loaded meanwhile or asked for now
            Show(RewardOffer.Unavailable);
        }
        else if (State == RewardOffer.Unavailable && FreeCoinsAllowance.Left(Runtime.Settings, Today()) == 0)
        {
            Show(RewardOffer.TakenToday);
            return;
        }
        var loaded = ads.IsRewardedAdLoaded;
        switch (State)
        {
            case RewardOffer.Unavailable:
                if (loaded)
                {
                    Show(RewardOffer.Ready);
                    return;
                }
                // the rewarded flow needs one load before anything can show; after the first the
                // facade loads the next itself, and asking again would throw that one away
                if (!ads.HasRewardedAd) ads.LoadRewardedAd();
                Show(RewardOffer.Loading);
                break;
            case RewardOffer.Loading:
                if (loaded) Show(RewardOffer.Ready);
                else if ((_waited += Time.UnscaledDeltaTime) >= PatienceSeconds) Show(RewardOffer.Retry);
                break;
            case RewardOffer.Ready:
                if (!loaded) Show(RewardOffer.Loading);
                break;
            case RewardOffer.Retry:
                if (loaded) Show(RewardOffer.Ready);
                break;
        }
    }

    private void Show(RewardOffer state)
    {
        if (state == State) return;
        State = state;
        _waited = 0f;
        Paint();
    }

    protected override void OnLanguageChanged() => Paint();

    private void Paint()
    {
        var live = State is RewardOffer.Ready or RewardOffer.Retry;
        if (Caption is not null)
        {
            Caption.Value = State switch
            {
                RewardOffer.Ready => GameText.Get("coins.ready"),
                RewardOffer.Loading => GameText.Get("coins.loading"),
                RewardOffer.Retry => GameText.Get("coins.retry"),
                RewardOffer.TakenToday => GameText.Get("coins.tomorrow"),
                _ => GameText.Get("coins.unavailable"),
            };
            Caption.Color = State == RewardOffer.Ready ? UiStyle.TextOnAccent : live ? UiStyle.TextMain : UiStyle.TextDim;
        }
        if (Face is not null)
        {
            Face.Color = State == RewardOffer.Ready ? UiStyle.Accent : UiStyle.Control;
            Face.PressedColor = State == RewardOffer.Ready ? UiStyle.AccentPressed : live ? UiStyle.ControlPressed : null;
        }
        if (Icon is not null)
        {
            // ready, it offers a video to watch; until then it shows what it is for
            Icon.Sprite = State == RewardOffer.Ready ? WatchSprite : CoinSprite;
            Icon.SpriteColor = State == RewardOffer.Ready ? UiStyle.TextOnAccent : UiStyle.Accent;
        }
        if (Button is not null) Button.Interactable = live;
    }
}
