using System.Globalization;
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Ride;
using Laneweaver.Scenes.Ui;

namespace Laneweaver.Scenes.Menu;

/// <summary>The menu's record badges: a road's best score on its card, a bike's best on the chosen road on its plate.</summary>
public static class RecordBadges
{
    private static readonly Vector2 BadgeSize = new(170, 30);
    private const float StarSize = 20f;

    /// <summary>The best score on this road over every bike, at the foot of its card.</summary>
    public static RecordBadge EnvironmentCard(Scene scene, SceneObject card, int environment) =>
        Badge(scene, card, UiKit.Bottom, UiKit.Bottom, new Vector2(0, 10), UiStyle.Control, environment, bike: 0);

    /// <summary>This bike's best score on the road chosen last, a tab on top of its name plate; read again whenever the plate shows.</summary>
    public static RecordBadge BikePlate(Scene scene, SceneObject plate, int bike) =>
        Badge(scene, plate, UiKit.Top, UiKit.Bottom, new Vector2(0, 6), UiStyle.PanelStrong, environment: 0, bike);

    private static RecordBadge Badge(Scene scene, SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 position, Rgba pill, int environment, int bike)
    {
        var root = UiKit.Rect(scene, "RecordBadge", parent, anchor, pivot, position, BadgeSize);
        var shown = UiKit.Fill(scene, "Shown", root);
        shown.AddComponent(new Image { Color = pill, Shape = ImageShape.Rounded, RaycastTarget = false });
        var label = UiKit.Label(scene, "Best", shown, "", UiStyle.SmallSize - 4f, UiKit.Center, new Vector2(StarSize / 2f + 4f, 0), BadgeSize, UiStyle.Accent);
        var star = UiKit.Picture(scene, "Star", shown, "star", UiKit.Center, Vector2.Zero, new Vector2(StarSize, StarSize), Rgba.Transparent);
        star.SpriteColor = UiStyle.Accent;
        shown.SetActive(false);
        return root.AddComponent(new RecordBadge { Environment = environment, Bike = bike, Shown = shown, Label = label, Star = star.Owner.GetComponent<UiRect>()! });
    }
}

/// <summary>Shows "BEST n" for a road (and a bike), or nothing where no record is kept yet.</summary>
public sealed class RecordBadge : Component
{
    /// <summary>1–4; 0 follows the road chosen in the settings.</summary>
    public int Environment;

    /// <summary>1–3; 0 takes the best over every bike.</summary>
    public int Bike;

    public SceneObject Shown = null!;
    public Text Label = null!;
    public UiRect Star = null!;

    private const float CharWidth = 0.56f;

    // -1: nothing shown yet, so the first frame reads the store
    private int _shownFor = -1;

    protected override void OnFirstFrame() => Refresh();

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        var environment = Environment != 0 ? Environment : Runtime.Settings.GetInt(SettingsKeys.Environment);
        if (environment == _shownFor) return;
        _shownFor = environment;
        var settings = Runtime.Settings;
        var best = Bike == 0 ? RideRecords.BestScoreOnRoad(settings, environment) : RideRecords.Read(settings, environment, Bike).Score;
        Shown.SetActive(best > 0);
        if (best <= 0) return;
        Label.Value = "BEST " + best.ToString(CultureInfo.InvariantCulture);
        // the star leads the text, which is centred in the badge
        var half = Label.Value.Length * Label.FontSize * CharWidth / 2f;
        Star.AnchoredPosition = new Vector2(-half, 0f);
    }
}
