using System.Globalization;
using Laneweaver.Engine;
using Laneweaver.Game.Hud;
using Laneweaver.Game.Menus;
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

    /// <summary>The road names by number less one.</summary>
    public IReadOnlyList<string> RoadNames = [];

    // one entry per row, in the order of the road's missions
    public readonly List<Text> Goals = [];
    public readonly List<Text> Rewards = [];
    public readonly List<Image> Rows = [];

    public bool IsOpen => Owner.ActiveSelf;

    /// <summary>The road shown, 1–4.</summary>
    public int Road { get; private set; } = 1;

    public void Open()
    {
        var chosen = Runtime.Settings.GetInt(SettingsKeys.Environment);
        Road = chosen is >= 1 and <= SettingsKeys.RecordEnvironments ? chosen : 1;
        Behind.SetActive(false);
        Owner.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        Owner.SetActive(false);
        Behind.SetActive(true);
    }

    public void NextRoad() => ShowRoad(Road % SettingsKeys.RecordEnvironments + 1);

    public void PreviousRoad() => ShowRoad((Road + SettingsKeys.RecordEnvironments - 2) % SettingsKeys.RecordEnvironments + 1);

    private void ShowRoad(int road)
    {
        Road = road;
        Refresh();
    }

    private void Refresh()
    {
        var settings = Runtime.Settings;
        RoadTitle.Value = Road - 1 < RoadNames.Count ? RoadNames[Road - 1] : "";
        var missions = Missions.OfRoad(Road);
        var done = 0;
        for (var i = 0; i < missions.Length && i < Goals.Count; i++)
        {
            var mission = missions[i];
            var isDone = MissionBook.IsDone(settings, mission);
            if (isDone) done++;
            Goals[i].Value = mission.ShownText();
            Goals[i].Color = isDone ? UiStyle.TextOnAccent : UiStyle.TextMain;
            Rewards[i].Value = isDone ? GameText.Get("missions.done") : "+" + mission.Reward.ToString(CultureInfo.InvariantCulture);
            Rewards[i].Color = isDone ? UiStyle.TextOnAccent : UiStyle.Accent;
            Rows[i].Color = isDone ? UiStyle.Accent : UiStyle.Control;
        }
        Summary.Value = GameText.Format("missions.summary", done, missions.Length);
    }
}
