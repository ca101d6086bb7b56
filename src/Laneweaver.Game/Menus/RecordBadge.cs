using System.Globalization;
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Roads;
using Laneweaver.Game.Settings;

namespace Laneweaver.Game.Menus;

/// <summary>Shows "BEST n", the best total, for a road (and a bike), or nothing where no record is kept yet.</summary>
public sealed class RecordBadge : Component
{
    private const float CharWidth = 0.56f;

    /// <summary>1–4; 0 follows the road chosen in the settings.</summary>
    public int Environment;

    /// <summary>1–3; 0 takes the best over every bike.</summary>
    public int Bike;

    public SceneObject Shown = null!;
    public Text Label = null!;
    public UiRect Star = null!;

    // -1: nothing shown yet, so the first frame reads the store
    private int _shownFor = -1;

    protected override void OnFirstFrame() => Refresh();

    protected override void OnFrame() => Refresh();

    protected override void OnLanguageChanged()
    {
        _shownFor = -1;
        Refresh();
    }

    private void Refresh()
    {
        var environment = Environment != 0 ? Environment : Runtime.Settings.GetInt(SettingsKeys.Environment);
        if (environment == _shownFor) return;
        _shownFor = environment;
        var settings = Runtime.Settings;
        var roads = RoadRegistry.Of(Runtime);
        var best = Bike == 0 ? RideRecords.BestTotalOnRoad(settings, environment, roads: roads) : RideRecords.Read(settings, environment, Bike, roads: roads).Total;
        Shown.SetActive(best > 0);
        if (best <= 0) return;
        Label.Value = GameText.Format("record.best", best);
        // the star leads the text, which is centred in the badge
        var half = Label.Value.Length * Label.FontSize * CharWidth / 2f;
        Star.AnchoredPosition = new Vector2(-half, 0f);
    }
}
