using System.Globalization;
using Laneweaver.Engine;
using Laneweaver.Game.Hud;
using Laneweaver.Game.Settings;
using Laneweaver.Game.Roads;

namespace Laneweaver.Game.Progress;

/// <summary>The menu's list of achievements, locked and unlocked.</summary>
public sealed class AchievementsScreen : Component
{
    /// <summary>What the screen covers: hidden while it is open, shown again as it closes.</summary>
    public SceneObject Behind = null!;

    public Text Summary = null!;

    // one entry per row, in the order of Achievements.All
    public readonly List<Text> Titles = [];
    public readonly List<Text> Lines = [];
    public readonly List<Text> States = [];
    public readonly List<Image> Rows = [];

    private readonly List<Achievement> _unlocked = [];

    public bool IsOpen => Owner.ActiveSelf;

    public void Open()
    {
        // progress stored before a rule could see it (records of earlier rides) unlocks here
        _unlocked.Clear();
        Achievements.Unlock(new ProgressCheck(Runtime.Settings, Roads: RoadRegistry.Of(Runtime)), _unlocked);
        Behind.SetActive(false);
        Owner.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        Owner.SetActive(false);
        Behind.SetActive(true);
    }

    private void Refresh()
    {
        var settings = Runtime.Settings;
        var all = Achievements.All;
        for (var i = 0; i < all.Count && i < Titles.Count; i++)
        {
            var a = all[i];
            var open = Achievements.IsUnlocked(settings, a);
            Titles[i].Value = a.ShownTitle();
            Titles[i].Color = open ? UiStyle.Accent : UiStyle.TextDim;
            Lines[i].Value = a.ShownLine();
            Lines[i].Color = open ? UiStyle.TextMain : UiStyle.TextDim;
            States[i].Value = GameText.Get(open ? "achievements.unlocked" : "achievements.locked");
            States[i].Color = open ? UiStyle.Accent : UiStyle.TextDim;
            Rows[i].Color = open ? UiStyle.Control : UiStyle.Panel;
        }
        Summary.Value = GameText.Format("achievements.summary", Achievements.UnlockedCount(settings), all.Count);
    }
}
