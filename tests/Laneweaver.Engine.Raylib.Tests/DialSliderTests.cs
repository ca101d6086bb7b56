/*
 * Checks which slider a dial is paired with, by building small object trees and asking
 * UiRenderer.FindDialSlider. The cases cover a slider on the dial itself, one on a sibling, one
 * beside the enclosing panel, and none at all. Each tree hangs in a fresh empty scene, so no
 * slider from elsewhere can be picked up.
 */
namespace Laneweaver.Engine.Raylib.Tests;

// the dial's needle reads the slider this finds; no window is opened
public class DialSliderTests
{
    [Fact]
    public void A_dial_inside_a_panel_reads_the_slider_beside_the_panel_not_the_default()
    {
        // HUD > PlayPanel > { Speedometer > { Dial, Readout }, SpeedSlider }, and an unrelated slider further out
        var scene = EmptyScene();
        var hud = scene.CreateObject("HUD");
        // A wrong candidate: it sits one level further out than SpeedSlider, and a search that
        // took the first slider under HUD would return it.
        var outer = scene.CreateObject("Volume", hud).AddComponent(new Slider { MaxValue = 1f });
        var play = scene.CreateObject("PlayPanel", hud);
        var gauge = scene.CreateObject("Speedometer", play);
        var dial = scene.CreateObject("Dial", gauge);
        scene.CreateObject("Readout", gauge);
        var speed = scene.CreateObject("SpeedSlider", play).AddComponent(new Slider { MinValue = 0f, MaxValue = 120f });
        speed.Value = 65f;

        var found = UiRenderer.FindDialSlider(dial);

        Assert.Same(speed, found);
        Assert.NotSame(outer, found);
        // 65 on a range of 0 to 120 is 0.5417, compared to four decimals.
        Assert.Equal(65f / 120f, found!.NormalizedValue, 4);
    }

    [Fact]
    public void A_dial_with_its_own_slider_or_a_sibling_one_reads_that_and_a_lone_dial_reads_none()
    {
        var scene = EmptyScene();
        var panel = scene.CreateObject("Panel");
        var own = scene.CreateObject("Own", panel);
        var ownSlider = own.AddComponent(new Slider());
        var dial = scene.CreateObject("Dial", panel);
        var lone = scene.CreateObject("Lone");

        Assert.Same(ownSlider, UiRenderer.FindDialSlider(own));
        Assert.Same(ownSlider, UiRenderer.FindDialSlider(dial));
        Assert.Null(UiRenderer.FindDialSlider(lone));
    }

    private static Scene EmptyScene()
    {
        // The scene's build callback adds nothing, and Current is read after Start has run.
        var runtime = new Runtime(seed: 1);
        runtime.Scenes.Add(new SceneDefinition(0, "Test", _ => { }));
        new GameHost(runtime).Start();
        return runtime.Scenes.Current!;
    }
}
