/*
 * Checks the placement of rectangles inside a parent, the search for the widget under a pointer,
 * and the clamping of a slider. Layout works with y up from the bottom-left corner, while pointer
 * positions have y down from the top. Hit testing relies on a layout pass having run first for the
 * same screen size.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.UI;

public sealed class UiLayoutTests
{
    [Theory]
    // anchors, pivot and offset pin a 100×60 pedal to the bottom-right corner, 20 in and 30 up
    [InlineData(1f, 0f, 1f, 0f, -20f, 30f, 1160f, 30f)]
    // bottom-left
    [InlineData(0f, 0f, 0f, 0f, 20f, 30f, 20f, 30f)]
    // centred
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 590f, 330f)]
    public void Anchors_pivot_and_position_place_a_rectangle(float ax, float ay, float px, float py, float x, float y, float expectX, float expectY)
    {
        // Each edge is anchor point + offset − pivot × size: for the bottom-right case x = 1280 −
        // 20 − 100 = 1160 and y = 0 + 30 = 30.
        var r = UiRect.Place(new RectF(0, 0, 1280, 720), new Vector2(ax, ay), new Vector2(ax, ay), new Vector2(px, py), new Vector2(x, y), new Vector2(100, 60));
        Assert.Equal(new RectF(expectX, expectY, 100, 60), r);
    }

    [Fact]
    public void Stretched_anchors_follow_the_parent()
    {
        // With the anchors apart, the size is added to the anchored span: 1000 − 40 = 960 wide and
        // 500 − 40 = 460 high, which the centred pivot leaves 20 in from each side.
        var r = UiRect.Place(new RectF(0, 0, 1000, 500), Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-40, -40));
        Assert.Equal(new RectF(20, 20, 960, 460), r);
    }

    [Fact]
    public void The_top_most_widget_under_the_pointer_takes_the_press()
    {
        var t = new TestScene();
        var canvasObject = t.Scene.CreateObject("canvas");
        canvasObject.AddComponent<Canvas>();
        var panel = t.Scene.CreateObject("panel", canvasObject);
        panel.AddComponent<UiRect>().Stretch();
        panel.AddComponent<Image>();
        var button = t.Scene.CreateObject("button", panel);
        button.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, SizeDelta = new Vector2(100, 100) });
        button.AddComponent<Image>();
        UiLayout.Layout(t.Scene, new Vector2(1280, 720));
        // screen y is down: the bottom-left button sits at the bottom of the screen
        Assert.Same(button, UiLayout.HitTest(t.Scene, new Vector2(50, 680), new Vector2(1280, 720)));
        // y = 100 from the top is 620 from the bottom, far above the 100 high button, so only the
        // panel is hit.
        Assert.Same(panel, UiLayout.HitTest(t.Scene, new Vector2(50, 100), new Vector2(1280, 720)));
        // An inactive button must stop taking hits at once; no new layout runs before the next
        // test of the same point.
        button.SetActive(false);
        Assert.Same(panel, UiLayout.HitTest(t.Scene, new Vector2(50, 680), new Vector2(1280, 720)));
    }

    [Theory]
    [InlineData(5f, 0f, 10f, 5f)]
    [InlineData(-3f, 0f, 10f, 0f)]
    [InlineData(12f, 0f, 10f, 10f)]
    public void A_slider_keeps_its_value_within_its_range(float written, float min, float max, float expected)
    {
        var slider = new Slider { MinValue = min, MaxValue = max };
        slider.Value = written;
        Assert.Equal(expected, slider.Value);
    }
}
