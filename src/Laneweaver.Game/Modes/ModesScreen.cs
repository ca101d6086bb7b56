using Laneweaver.Engine;
using Laneweaver.Game.Ads;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Settings;
using Laneweaver.Game.Roads;

namespace Laneweaver.Game.Modes;

/// <summary>
/// The menu's choice of mode. Endless, time trial and free ride go on to the road, bike and
/// control panels as PLAY does; the daily ride has its road and bike from the day and starts at once.
/// </summary>
public sealed class ModesScreen : Component
{
    private const float BigBannerSeconds = 1f;
    private const float InterstitialSeconds = 2f;
    private const string RideScene = "GamePlay";

    public MainMenu Menu = null!;

    /// <summary>What the screen covers: hidden while it is open.</summary>
    public SceneObject Behind = null!;

    /// <summary>The main panel's MODE button's caption.</summary>
    public Text? ModeCaption;

    /// <summary>Each mode's best line, by <see cref="RideMode"/>'s number.</summary>
    public readonly List<Text> Bests = [];

    /// <summary>The daily card's line naming today's road and bike.</summary>
    public Text? DailyLine;

    public IReadOnlyList<string> BikeNames = [];

    /// <summary>The day the daily ride is taken for; today unless a test or a tool says otherwise.</summary>
    public Func<DateOnly> Today = RideModes.Today;

    public bool IsOpen => Owner.ActiveSelf;

    public void Open()
    {
        Behind.SetActive(false);
        Owner.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        Owner.SetActive(false);
        Behind.SetActive(true);
    }

    public void Choose(RideMode mode)
    {
        if (mode == RideMode.Daily)
        {
            RideModes.ChooseDaily(Runtime, Today());
            ShowCaption();
            Owner.SetActive(false);
            Menu.LoadingPanel.SetActive(true);
            StartTask(LoadDaily());
            return;
        }
        RideModes.Choose(Runtime, mode);
        ShowCaption();
        Close();
        Menu.OnPlay();
    }

    public void ChooseEndless() => Choose(RideMode.Endless);

    public void ChooseTimeTrial() => Choose(RideMode.TimeTrial);

    public void ChooseFree() => Choose(RideMode.Free);

    public void ChooseDaily() => Choose(RideMode.Daily);

    private IEnumerator<Wait> LoadDaily()
    {
        // the same break as the way through the panels
        AdsScript.instance?.ShowBanner("TopCenterBig");
        yield return Wait.ForSeconds(BigBannerSeconds);
        AdsScript.instance?.ShowInterstitial();
        yield return Wait.ForSeconds(InterstitialSeconds);
        Runtime.Scenes.LoadScene(RideScene);
    }

    private void ShowCaption() => ModeCaption?.Value = ModeButton.CaptionOf(RideModes.Current(Runtime));

    private void Refresh()
    {
        var settings = Runtime.Settings;
        var roads = RoadRegistry.Of(Runtime);
        foreach (var mode in RideModes.All)
        {
            var index = (int)mode;
            if (index >= Bests.Count) continue;
            // a mode's card shows its best total over every road and bike
            var best = RideRecords.BestTotal(settings, mode, roads);
            Bests[index].Value = !RideModes.KeepsRecords(mode) ? GameText.Get("modes.noRecords") : best > 0 ? GameText.Format("modes.best", best) : GameText.Get("modes.noBestYet");
        }
        var seed = DailyRide.Seed(Today());
        var road = roads.Find(DailyRide.Environment(seed, roads));
        var bikeIndex = DailyRide.Bike(seed, roads) - 1;
        DailyLine?.Value = (road is null ? "" : GameText.Get(road.TitleKey)) + ", " + (bikeIndex < BikeNames.Count ? GameText.Get(BikeNames[bikeIndex]) : "");
    }
}
