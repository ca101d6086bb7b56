/*
 * Checks how a gauge turns a value into a needle angle: the value's place in the gauge's range,
 * held to 0..1, is spread between the start and end angles. The value comes from a bound slider
 * while there is one and from the gauge itself otherwise. Most cases drive the slider and read the
 * angle straight back, without stepping the scene.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.UI;

public sealed class GaugeTests
{
    // a speedometer's sweep: 0 at 135°, 200 at 405°, a quarter of the range 67.5° further on
    [Theory]
    [InlineData(0f, 135f)]
    [InlineData(50f, 202.5f)]
    [InlineData(200f, 405f)]
    [InlineData(-30f, 135f)]
    [InlineData(260f, 405f)]
    public void The_needle_follows_the_bound_slider_and_stops_at_the_ends(float speed, float expectedAngle)
    {
        var t = new TestScene();
        var o = t.Scene.CreateObject("Dial");
        // a slider of a wider range than the dial's, so the gauge's own range does the clamping
        var slider = o.AddComponent(new Slider { MinValue = -100f, MaxValue = 300f });
        // Value = 120 is a decoy: were the source ignored, the needle would stand at 135 + 0.6 ×
        // 270 = 297° in every case.
        var gauge = o.AddComponent(new Gauge { Source = slider, MaxValue = 200f, StartAngle = 135f, EndAngle = 405f, Value = 120f });

        slider.Value = speed;

        Assert.Equal(expectedAngle, gauge.NeedleAngle, 3);
        Assert.InRange(gauge.Fraction, 0f, 1f);
    }

    [Fact]
    public void The_needle_moves_with_each_change_of_the_slider_and_reads_its_own_value_once_unbound()
    {
        var t = new TestScene();
        var slider = t.Scene.CreateObject("Speed").AddComponent(new Slider { MaxValue = 100f });
        var gauge = t.Scene.CreateObject("Dial").AddComponent(new Gauge { Source = slider, MaxValue = 100f, StartAngle = 0f, EndAngle = 180f, NeedleLength = 0.5f });

        slider.Value = 0f;
        // Angle 0 points along +X and 90° along +Y, scaled by the needle length. The distance
        // check allows for the cosine of 90° not being exactly zero in floats.
        Assert.True(Vector2.Distance(new Vector2(0.5f, 0f), gauge.NeedleTip) < 1e-4f);
        slider.Value = 50f;
        Assert.True(Vector2.Distance(new Vector2(0f, 0.5f), gauge.NeedleTip) < 1e-4f);

        // The slider stays at 50, which would read 90°, so 180° can only come from the gauge's own
        // value.
        gauge.Source = null;
        gauge.Value = 100f;
        Assert.Equal(180f, gauge.NeedleAngle, 3);
    }

    /// <summary>
    /// Covers a range of zero width, an inverted one and a NaN value, none of which may leak a NaN
    /// or infinity into the angle.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f)]
    [InlineData(10f, 0f, 5f)]
    [InlineData(0f, 1f, float.NaN)]
    public void An_empty_range_or_no_number_leaves_the_needle_at_the_start(float min, float max, float value)
    {
        var gauge = new Gauge { MinValue = min, MaxValue = max, StartAngle = 90f, EndAngle = 270f, Value = value };

        Assert.Equal(0f, gauge.Fraction);
        Assert.Equal(90f, gauge.NeedleAngle);
    }

    [Fact]
    public void A_copied_gauge_reads_the_copy_of_its_slider()
    {
        var t = new TestScene();
        var template = t.Scene.CreateObject("Speedometer");
        var slider = t.Scene.CreateObject("Slider", template).AddComponent(new Slider { MaxValue = 10f });
        t.Scene.CreateObject("Dial", template).AddComponent(new Gauge { Source = slider, MaxValue = 10f, EndAngle = 100f });

        var copy = t.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // Children keep their creation order, slider first and dial second. The original slider
        // goes to 10, so a copy still bound to it would read 100° and not 50°.
        copy.GetChild(0).GetComponent<Slider>()!.Value = 5f;
        slider.Value = 10f;

        Assert.Equal(50f, copy.GetChild(1).GetComponent<Gauge>()!.NeedleAngle, 3);
    }
}
