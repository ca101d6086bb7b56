/*
 * Checks the handlebar view's mirrors and dial: when they appear, where each mirror's camera
 * looks, and that no riding control lies over a mirror at several window sizes. Each test starts a
 * fresh ride scene and toggles RideView; the world must be stepped after a switch before the
 * result is read.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Ride;

namespace Laneweaver.Scenes.Tests.Ride;

public class CockpitTests
{
    private static readonly string[] CockpitParts = ["LeftMirror", "RightMirror", "CockpitDial"];

    [Fact]
    public void The_mirrors_and_the_dial_show_only_from_the_handlebars()
    {
        var world = new SceneWorld().Start(GameScenes.RideSceneName).Step(2);
        Assert.All(CockpitParts, n => Assert.False(world.Find(n).ActiveInHierarchy, n));

        world.Scene.FindComponent<RideView>()!.Switch();
        world.Step();
        Assert.All(CockpitParts, n => Assert.True(world.Find(n).ActiveInHierarchy, n));

        // The same call toggles back, so a second switch must hide all three parts again.
        world.Scene.FindComponent<RideView>()!.Switch();
        world.Step();
        Assert.All(CockpitParts, n => Assert.False(world.Find(n).ActiveInHierarchy, n));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void Each_mirror_looks_back_from_its_own_side_and_no_control_covers_it(int width, int height)
    {
        var world = new SceneWorld().Start(GameScenes.RideSceneName).Step(2);
        world.Scene.FindComponent<RideView>()!.Switch();
        world.Step();
        UiLayout.Layout(world.Scene, new Vector2(width, height));
        string[] controls = [WidgetNames.LeftLane, WidgetNames.RightLane, WidgetNames.Throttle, WidgetNames.Brake, WidgetNames.Wheelie];

        // The number is the expected sign of the mirror camera's local X: negative for left,
        // positive for right.
        foreach (var (name, side) in (ReadOnlySpan<(string, int)>)[("LeftMirror", -1), ("RightMirror", 1)])
        {
            var mirror = world.Find(name);
            var glass = mirror.FindChild("Glass")!.GetComponent<Snapshot>()!;
            var eye = glass.Eye!;
            Assert.True(glass.Live && glass.MirrorImage);
            // The ride runs towards positive Z, so a mirror must face negative Z. For a unit
            // vector, a Z below -0.9 keeps the view within about 26 degrees of straight back.
            Assert.True(eye.Forward.Z < -0.9f, $"{name} looks along {eye.Forward}");
            Assert.Equal(side, MathF.Sign(eye.LocalPosition.X));

            var r = mirror.GetComponent<UiRect>()!.Rect;
            foreach (var c in controls)
            {
                var o = world.Scene.Find(c);
                // A control that is absent or hidden cannot cover anything, so it is skipped.
                if (o is null || !o.ActiveInHierarchy) continue;
                var k = o.GetComponent<UiRect>()!.Rect;
                // Strict on all four sides: a control that merely touches the mirror's edge is
                // accepted.
                var overlap = r.X < k.X + k.Width && k.X < r.X + r.Width && r.Y < k.Y + k.Height && k.Y < r.Y + r.Height;
                Assert.False(overlap, $"{c} covers {name} at {width}x{height}");
            }
        }
    }
}
