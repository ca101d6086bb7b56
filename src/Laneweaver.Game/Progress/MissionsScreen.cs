using System.Globalization;
using Laneweaver.Engine;
using Laneweaver.Game.Hud;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Roads;
using Laneweaver.Game.Settings;

namespace Laneweaver.Game.Progress;

/// <summary>
/// The menu's list of missions, one road at a time: each goal with its reward or its tick. It opens
/// on the road last chosen. Everything here is a press, so it reads the same at any time scale.
/// </summary>
public sealed class MissionsScreen : Component
{
    /// <summary>What the screen covers: hidden while it is open, shown again as it closes.</summary>
    public SceneObject Behind = null!;

    public Text RoadTitle = null!;
    public Text Summary = null!;

    // one entry per row, in the order of the road's missions
    public readonly List<Text> Goals = [];
    public readonly List<Text> Rewards = [];
    public readonly List<Image> Rows = [];

    public bool IsOpen => Owner.ActiveSelf;

    /// <summary>The number of the road shown.</summary>
    public int Road { get; private set; } = 1;

    private RoadRegistry Roads => RoadRegistry.Of(Runtime);

    public void Open()
    {
        var chosen = Runtime.Settings.GetInt(SettingsKeys.Environment);
        Road = Roads.Contains(chosen) ? chosen : Roads.All[0].Number;
        Behind.SetActive(false);
        Owner.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        Owner.SetActive(false);
        Behind.SetActive(true);
    }

    public void NextRoad() => ShowRoad(1);

    public void PreviousRoad() => ShowRoad(-1);

    // round the roads in the order they are listed
    private void ShowRoad(int step)
    {
        var all = Roads.All;
        var at = 0;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i].Number == Road) at = i;
        }
        Road = all[(at + step + all.Count) % all.Count].Number;
        Refresh();
    }

    private void Refresh()
    {
        var settings = Runtime.Settings;
        var road = Roads.Find(Road);
        RoadTitle.Value = road is null ? "" : GameText.Get(road.TitleKey);
        var missions = road?.Missions ?? [];
        var miles = PlayerSettings.Miles(settings);
        var done = 0;
        for (var i = 0; i < missions.Count && i < Goals.Count; i++)
        {
            var mission = missions[i];
            var isDone = MissionBook.IsDone(settings, mission);
            if (isDone) done++;
            Goals[i].Value = mission.ShownText(miles);
            Goals[i].Color = isDone ? UiStyle.TextOnAccent : UiStyle.TextMain;
            Rewards[i].Value = isDone ? GameText.Get("missions.done") : "+" + mission.Reward.ToString(CultureInfo.InvariantCulture);
            Rewards[i].Color = isDone ? UiStyle.TextOnAccent : UiStyle.Accent;
            Rows[i].Color = isDone ? UiStyle.Accent : UiStyle.Control;
        }
        // a road with fewer missions leaves the rest of the rows blank
        for (var i = missions.Count; i < Goals.Count; i++)
        {
            Goals[i].Value = "";
            Rewards[i].Value = "";
            Rows[i].Color = UiStyle.Control;
        }
        Summary.Value = GameText.Format("missions.summary", done, missions.Count);
    }
}
