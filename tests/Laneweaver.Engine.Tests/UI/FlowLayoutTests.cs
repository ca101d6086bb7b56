using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.UI;

public sealed class FlowLayoutTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    // a 300×200 panel in the middle of the canvas with six 120×60 buttons placed in a column
    // running down out of it at the top-left: too long for it, so they reflow
    private static (TestScene Test, SceneObject Panel, FlowLayout Flow, List<SceneObject> Buttons) Build(float panelHeight = 200f)
    {
        var t = new TestScene();
        var canvas = t.Scene.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var panel = t.Scene.CreateObject("panel", canvas);
        panel.AddComponent(new UiRect { SizeDelta = new Vector2(300, panelHeight) });
        panel.AddComponent(new FocusScope());
        var flow = panel.AddComponent(new FlowLayout { Spacing = new Vector2(20, 10), CenterLines = false });
        var buttons = new List<SceneObject>();
        for (var i = 0; i < 6; i++)
        {
            var b = t.Scene.CreateObject("b" + i, panel);
            b.AddComponent(new UiRect { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(0, 1), Pivot = new Vector2(0, 1), AnchoredPosition = new Vector2(0, -70 * i), SizeDelta = new Vector2(120, 60) });
            b.AddComponent<Image>();
            b.AddComponent<Button>();
            buttons.Add(b);
        }
        return (t, panel, flow, buttons);
    }

    private static RectF RectOf(SceneObject o) => o.GetComponent<UiRect>()!.Rect;

    private static bool Culled(SceneObject o) => o.GetComponent<UiRect>()!.Culled;

    private static void Tab(TestScene t)
    {
        t.Input.State.KeysDown.Add(Key.Tab);
        t.Host.Step();
        t.Input.State.KeysDown.Remove(Key.Tab);
        t.Host.Step();
    }

    [Fact]
    public void Children_that_fit_where_they_are_placed_stay_there()
    {
        var (t, _, flow, buttons) = Build(panelHeight: 420f);
        UiLayout.Layout(t.Scene, Screen);

        Assert.False(flow.Reflowed);
        // the panel spans y 150..570: the column from its top-left corner down
        Assert.Equal(new RectF(490, 570 - 60 - 70 * 5, 120, 60), RectOf(buttons[5]));
        Assert.All(buttons, b => Assert.False(Culled(b)));
    }

    [Fact]
    public void Children_that_do_not_fit_reflow_two_to_a_line_and_what_the_panel_cuts_is_hidden_and_not_pressed()
    {
        var (t, _, flow, buttons) = Build(panelHeight: 180f);
        UiLayout.Layout(t.Scene, Screen);

        Assert.True(flow.Reflowed);
        // the panel spans x 490..790, y 270..450: lines of 60 with 10 between
        Assert.Equal(new RectF(490, 390, 120, 60), RectOf(buttons[0]));
        Assert.Equal(new RectF(630, 390, 120, 60), RectOf(buttons[1]));
        Assert.Equal(new RectF(490, 320, 120, 60), RectOf(buttons[2]));
        Assert.Equal(new RectF(630, 250, 120, 60), RectOf(buttons[5]));
        // three lines of 60 and two gaps of 10: 20 more than the panel
        Assert.Equal(20f, flow.ScrollRange, 3);
        Assert.Equal([false, false, false, false, true, true], buttons.Select(Culled));
        // the third line's button cannot be pressed through the panel's edge
        Assert.NotSame(buttons[4], UiLayout.HitTest(t.Scene, new Vector2(550, 720 - 280), Screen));
    }

    [Fact]
    public void The_focus_walking_down_the_lines_scrolls_them_and_comes_back_to_the_top()
    {
        var (t, _, flow, buttons) = Build(panelHeight: 130f);
        t.Host.Step();

        var seen = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            // the first button has the focus as the panel comes up
            if (i > 0) Tab(t);
            var focused = t.Runtime.Input.Focus.Focused!;
            UiLayout.Layout(t.Scene, Screen);
            seen.Add(focused.Name);
            // whatever has the focus is shown, wholly inside the panel
            Assert.False(Culled(focused), focused.Name);
            var panel = RectOf(focused.Parent!);
            var r = RectOf(focused);
            Assert.True(r.Y >= panel.Y && r.YMax <= panel.YMax, $"{focused.Name} {r} outside {panel}, offset {flow.ScrollOffset} of {flow.ScrollRange}");
        }
        Assert.Equal(6, seen.Distinct().Count());
        Assert.True(flow.ScrollOffset > 0f);
        Assert.True(Culled(buttons[0]));

        // back to the first: the lines scroll back up
        Tab(t);
        UiLayout.Layout(t.Scene, Screen);
        Assert.Equal(0f, flow.ScrollOffset);
        Assert.False(Culled(t.Runtime.Input.Focus.Focused!));
    }

    // the cues as a panel's stretched children, as the game adds them
    private static (SceneObject Above, SceneObject Below) Cues(TestScene t, SceneObject panel, FlowLayout flow)
    {
        SceneObject Cue(string name)
        {
            var o = t.Scene.CreateObject(name, panel);
            o.AddComponent(new UiRect()).Stretch();
            o.AddComponent(new Image { RaycastTarget = false });
            return o;
        }
        flow.MoreAbove = Cue("above");
        flow.MoreBelow = Cue("below");
        return (flow.MoreAbove, flow.MoreBelow);
    }

    [Theory]
    // all fit: neither; at the top: more below; scrolled to the end: more above; between: both
    [InlineData(420f, 0f, false, false)]
    [InlineData(130f, 0f, false, true)]
    [InlineData(130f, 70f, true, false)]
    [InlineData(130f, 30f, true, true)]
    public void A_cue_shows_at_each_edge_that_cuts_lines_off_and_never_over_a_line_in_view(float panelHeight, float scroll, bool above, bool below)
    {
        var (t, panel, flow, buttons) = Build(panelHeight);
        var (up, down) = Cues(t, panel, flow);
        UiLayout.Layout(t.Scene, Screen);
        flow.ScrollBy(scroll);
        UiLayout.Layout(t.Scene, Screen);

        Assert.Equal((above, below), (flow.CutAbove, flow.CutBelow));
        Assert.Equal((!above, !below), (Culled(up), Culled(down)));
        // the cues are no lines of their own: the buttons lie as without them
        Assert.Equal(panelHeight < 400f, flow.Reflowed);
        foreach (var cue in new[] { up, down }.Where(c => !Culled(c)))
        {
            var r = RectOf(cue);
            Assert.Equal(flow.CueSize, new Vector2(r.Width, r.Height));
            Assert.Equal(640f, r.X + r.Width / 2f, 3);
            Assert.DoesNotContain(buttons, b => !Culled(b) && RectOf(b).X < r.XMax && r.X < RectOf(b).XMax && RectOf(b).Y < r.YMax && r.Y < RectOf(b).YMax);
        }
    }

    [Fact]
    public void The_wheel_over_the_panel_scrolls_its_lines_a_notch_at_a_time_within_their_range_and_the_focus_stays_where_it_is()
    {
        var (t, _, flow, buttons) = Build(panelHeight: 130f);
        t.Host.Step();
        var focused = t.Runtime.Input.Focus.Focused;

        // the panel spans y 295..425 of the canvas: 360 on the screen is inside it
        Turn(t, -1f, new Vector2(640, 360));
        // three lines of 60 and two gaps of 10 in 130: 70 to scroll, a notch is 60
        Assert.Equal(InputRouter.WheelStep, flow.ScrollOffset, 3);
        Assert.True(Culled(buttons[0]));
        Turn(t, -1f, new Vector2(640, 360));
        Assert.Equal(70f, flow.ScrollOffset, 3);
        Assert.Same(focused, t.Runtime.Input.Focus.Focused);

        // off the panel the wheel scrolls nothing
        Turn(t, 1f, new Vector2(100, 100));
        Assert.Equal(70f, flow.ScrollOffset, 3);
        Turn(t, 2f, new Vector2(640, 360));
        Assert.Equal(0f, flow.ScrollOffset);
        Assert.False(Culled(buttons[0]));
    }

    private static void Turn(TestScene t, float notches, Vector2 at)
    {
        t.Input.State.Wheel = notches;
        t.Input.State.WheelAt = at;
        t.Host.Step();
        t.Input.State.Wheel = 0;
        UiLayout.Layout(t.Scene, Screen);
    }

    [Theory]
    // scale, window; where a 900×700 card pinned 40 in from the left middle ends up
    [InlineData(1f, 1280, 720, 40, 10, 900, 700)]
    // 150 %: the canvas is 853×480 and the reserved 300 reference units take 200 of it; the card
    // steps left to the margin before it gives up width
    [InlineData(1.5f, 1280, 720, 8, 8, 637.3f, 464)]
    public void An_element_fitted_in_its_parent_gives_up_size_and_keeps_clear_of_the_reserved_edge(float scale, int w, int h,
        float x, float y, float width, float height)
    {
        var t = new TestScene();
        t.Runtime.Screen.UiScale = scale;
        var canvas = t.Scene.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>().Stretch();
        var card = t.Scene.CreateObject("card", canvas);
        card.AddComponent(new UiRect { AnchorMin = new Vector2(0, 0.5f), AnchorMax = new Vector2(0, 0.5f), Pivot = new Vector2(0, 0.5f), AnchoredPosition = new Vector2(40, 0), SizeDelta = new Vector2(900, 700) });
        card.AddComponent(new FitInParent { ReservedRight = 300f });
        UiLayout.Layout(t.Scene, new Vector2(w, h));

        var r = RectOf(card);
        Assert.Equal(x, r.X, 1);
        Assert.Equal(y, r.Y, 1);
        Assert.Equal(width, r.Width, 1);
        Assert.Equal(height, r.Height, 1);
    }

    [Theory]
    // the card shown: the toast keeps 8 right of its edge, giving up width; hidden: the toast stands as placed
    [InlineData(true, 708, 564)]
    [InlineData(false, 400, 800)]
    public void An_element_fitted_right_of_another_keeps_off_it_only_while_that_shows(bool cardShown, float x, float width)
    {
        var t = new TestScene();
        var canvas = t.Scene.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>().Stretch();
        var card = t.Scene.CreateObject("card", canvas);
        card.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, AnchoredPosition = new Vector2(50, 50), SizeDelta = new Vector2(650, 600) });
        card.SetActive(cardShown);
        var toast = t.Scene.CreateObject("toast", canvas);
        toast.AddComponent(new UiRect { AnchoredPosition = new Vector2(160, 200), SizeDelta = new Vector2(800, 48) });
        toast.AddComponent(new FitInParent { RightOf = card });
        UiLayout.Layout(t.Scene, Screen);

        var r = RectOf(toast);
        Assert.Equal(x, r.X, 1);
        Assert.Equal(width, r.Width, 1);
    }

    [Theory]
    // a heading stretched across a card less 260 either side: 380 wide in a 900 card stays; 140 in
    // a 660 one takes its second place, from 208 to 258 short of the right edge
    [InlineData(900f, 260f, 380f)]
    [InlineData(660f, 208f, 194f)]
    public void A_squeezed_element_takes_its_second_place_once_narrower_than_its_limit(float cardWidth, float x, float width)
    {
        var t = new TestScene();
        var canvas = t.Scene.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>().Stretch();
        var card = t.Scene.CreateObject("card", canvas);
        card.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, SizeDelta = new Vector2(cardWidth, 600) });
        var title = t.Scene.CreateObject("title", card);
        title.AddComponent(new UiRect { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(1, 1), Pivot = new Vector2(0.5f, 1), AnchoredPosition = new Vector2(0, -22), SizeDelta = new Vector2(-520, 62) });
        title.AddComponent(new FallbackPlacement
        {
            Anchor = new Vector2(0, 1), AnchorMax = new Vector2(1, 1), Position = new Vector2(208, -22), SizeDelta = new Vector2(-466, 62), NarrowerThan = 300f,
        });
        UiLayout.Layout(t.Scene, Screen);

        var r = RectOf(title);
        Assert.Equal(x, r.X, 1);
        Assert.Equal(width, r.Width, 1);
        Assert.Equal(600f - 22f - 62f, r.Y, 1);
    }
}
