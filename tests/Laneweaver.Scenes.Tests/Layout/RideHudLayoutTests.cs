using System.Globalization;
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Hud;
using Laneweaver.Game.Modes;
using Laneweaver.Game.Settings;
using Laneweaver.Scenes.Ride;

namespace Laneweaver.Scenes.Tests.Layout;

/// <summary>
/// The ride's figures (score, distance, bonus, speed, the mission line) are never covered by what
/// comes and goes over them (a mission's toast, the time trial's clock, the screenshot's notice),
/// and none of the riding HUD stands over the road ahead, at every window size and UI scale.
/// </summary>
public sealed class RideHudLayoutTests
{
    private static readonly Vector2[] Sizes = [new(800, 600), new(1280, 720), new(1920, 1080)];
    private static readonly float[] Scales = [UiLayout.MinUiScale, 1f, 1.25f, UiLayout.MaxUiScale];

    private static readonly string[] Figures = ["Counters", "BonusCounter", "Speedometer", "MissionLine"];

    // the road ahead, as shares of the screen from its top left: from the horizon to the rider's
    // helmet, across the lanes in front of the bike
    private static readonly RectF RoadAhead = new(0.36f, 0.375f, 0.28f, 0.085f);

    // shown for a moment, over the ride: no figure under them
    private static readonly string[] Passing = ["MissionToast", ModeRide.ClockName];

    [Fact]
    public void The_toast_the_clock_and_the_notice_never_cover_a_figure_and_nothing_covers_the_road_ahead()
    {
        var world = TimeTrialWithToast();
        var faults = new List<string>();
        foreach (var scale in Scales)
        {
            world.Runtime.Screen.UiScale = scale;
            foreach (var size in Sizes)
            {
                UiLayout.Layout(world.Scene, size);
                var canvas = world.Scene.FindComponent<Canvas>()!;
                string At(string what) => string.Create(CultureInfo.InvariantCulture, $"{scale * 100:0} % {size.X}x{size.Y}: {what}");
                var figures = Figures.Select(n => (Name: n, Rect: RectOf(world, n))).ToList();
                var notice = ScreenCapture.NoticeBox(size);
                // in canvas units, y up, as the widgets' rectangles
                var noticeRect = new RectF(notice.X / canvas.Scale, (size.Y - notice.YMax) / canvas.Scale, notice.Width / canvas.Scale, notice.Height / canvas.Scale);
                List<(string Name, RectF Rect)> passing = [.. Passing.Select(n => (n, RectOf(world, n))), ("the screenshot's notice", noticeRect)];
                foreach (var (name, rect) in passing)
                {
                    foreach (var figure in figures.Where(f => Overlap(f.Rect, rect))) faults.Add(At($"{name} {Show(rect)} covers {figure.Name} {Show(figure.Rect)}"));
                }

                var road = new RectF(RoadAhead.X * canvas.Size.X, (1f - RoadAhead.YMax) * canvas.Size.Y, RoadAhead.Width * canvas.Size.X, RoadAhead.Height * canvas.Size.Y);
                foreach (var (name, rect) in Riding(world).Concat(passing).Where(w => Overlap(w.Rect, road)))
                {
                    faults.Add(At($"{name} {Show(rect)} stands over the road ahead {Show(road)}"));
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static SceneWorld TimeTrialWithToast()
    {
        var world = new SceneWorld();
        RideModes.Choose(world.Runtime, RideMode.TimeTrial);
        world.Start(GameScenes.RideSceneName).StepSeconds(6);
        world.Scene.FindComponent<MissionDisplay>()!.Enqueue(GameText.Format("hud.missionDone", 100));
        world.Step();
        Assert.True(world.Find("MissionToast").ActiveInHierarchy, "no toast");
        Assert.True(world.Find("PlayPanelButtons").ActiveInHierarchy, "the controls are not up");
        return world;
    }

    // what the riding HUD shows: its panels, readouts and buttons; the near-miss stamp comes where the pass is
    private static List<(string Name, RectF Rect)> Riding(SceneWorld world)
    {
        var list = new List<(string Name, RectF Rect)>();
        void Walk(SceneObject o)
        {
            if (!o.ActiveSelf || o.Name == "NearMissPopup") return;
            if (o.GetComponent<Image>() is not null && o.GetComponent<UiRect>() is { Culled: false } r) list.Add((o.Name, r.Rect));
            for (var i = 0; i < o.ChildCount; i++) Walk(o.GetChild(i));
        }
        Walk(world.Find("PlayPanel"));
        return list;
    }

    private static RectF RectOf(SceneWorld world, string name) => world.Find(name).GetComponent<UiRect>()!.Rect;

    private static bool Overlap(RectF a, RectF b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > 0.5f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > 0.5f;

    private static string Show(RectF r) => string.Create(CultureInfo.InvariantCulture, $"[{r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0}]");
}
