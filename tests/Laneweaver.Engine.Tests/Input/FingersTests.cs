/*
 * Tests Fingers, which presses widgets given as scene objects instead of coordinates. Each test
 * builds a Screen, whose scene holds one reachable button and several widgets that are out of
 * reach for different reasons. Down and Up only change the pointer state, which the router sees at
 * the next host step, while Tap runs the steps it needs itself.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Input;

/// <summary>The tests' fingers press what a player's would, and refuse what a player could not reach.</summary>
public sealed class FingersTests
{
    private sealed class Screen
    {
        public Screen()
        {
            World = new TestScene(s =>
            {
                var canvas = s.CreateObject("Canvas");
                canvas.AddComponent<Canvas>();
                Go = Button(s, canvas, "Go", new Vector2(100, 100));
                Under = Button(s, canvas, "Under", new Vector2(400, 100));
                // drawn after the button it lies on, so it takes the press there
                var cover = s.CreateObject("Cover", canvas);
                // With its pivot at the corner the cover spans x 350 to 450 and y 50 to 150, so
                // Under's centre at (400, 100) lies beneath it.
                cover.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, AnchoredPosition = new Vector2(350, 50), SizeDelta = new Vector2(100, 100) });
                cover.AddComponent(new Image { RaycastTarget = true });
                // The view is 1280 wide, so a centre at x 1400 is past its right edge.
                Away = Button(s, canvas, "Away", new Vector2(1400, 100));
                Hidden = Button(s, canvas, "Hidden", new Vector2(700, 100));
                Hidden.SetActive(false);
                Dead = Button(s, canvas, "Dead", new Vector2(900, 100));
                // Only the component is switched off: the object stays active and keeps its place,
                // which makes this a different failure from Hidden's.
                Dead.GetComponent<Button>()!.Enabled = false;
                Bare = s.CreateObject("Bare");
            });
            Fingers = new Fingers(World.Host, World.Input);
            World.Host.Step();
        }

        public TestScene World { get; }

        public Fingers Fingers { get; }

        public SceneObject Go { get; private set; } = null!;

        public SceneObject Under { get; private set; } = null!;

        public SceneObject Away { get; private set; } = null!;

        public SceneObject Hidden { get; private set; } = null!;

        public SceneObject Dead { get; private set; } = null!;

        public SceneObject Bare { get; private set; } = null!;

        /// <summary>
        /// One count serves all the buttons, so zero shows that none of them was clicked.
        /// </summary>
        public int Clicks;

        private SceneObject Button(Scene s, SceneObject canvas, string name, Vector2 centre)
        {
            var o = s.CreateObject(name, canvas);
            o.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, AnchoredPosition = centre, SizeDelta = new Vector2(80, 40) });
            o.AddComponent(new Button { OnClick = [() => Clicks++] });
            return o;
        }
    }

    [Fact]
    public void A_tap_presses_in_one_step_and_clicks_as_it_lifts_in_the_next()
    {
        var screen = new Screen();
        var router = screen.World.Runtime.Input;

        screen.Fingers.Down(screen.Go);
        Assert.False(router.IsHeld(screen.Go));
        screen.World.Host.Step();
        Assert.True(router.IsHeld(screen.Go));
        screen.Fingers.Up(screen.Go);
        // Up alone clicks nothing; the click comes with the step that sees the pointer gone.
        Assert.Equal(0, screen.Clicks);
        screen.World.Host.Step();
        Assert.False(router.IsHeld(screen.Go));
        Assert.Equal(1, screen.Clicks);

        // No step follows here because Tap has run both the press and the lift by the time it
        // returns.
        screen.Fingers.Tap(screen.Go);
        Assert.Equal(2, screen.Clicks);
        // the finger went down where a player's would: the button's centre, screen y down
        Assert.Equal(new Vector2(100, 620), screen.Fingers.PlaceOf(screen.Go));
    }

    [Theory]
    [InlineData("Under", "\"Under\" cannot be pressed: at its centre (400, 620) \"Cover\" is on top")]
    [InlineData("Away", "\"Away\" is off screen")]
    [InlineData("Hidden", "\"Hidden\" is hidden")]
    [InlineData("Dead", "\"Dead\" cannot be pressed: at its centre (900, 620) nothing takes a press")]
    [InlineData("Bare", "\"Bare\" has no place on screen")]
    public void A_widget_a_player_could_not_press_fails_by_its_name_and_presses_nothing(string name, string message)
    {
        var screen = new Screen();
        // Hidden is inactive, so the search has to include inactive objects.
        var widget = screen.World.Scene.FindIncludingInactive(name)!;

        var failure = Assert.Throws<WidgetOutOfReachException>(() => screen.Fingers.Tap(widget));

        Assert.StartsWith(message, failure.Message, StringComparison.Ordinal);
        // The refusal comes before any pointer is put down, so the step below has nothing left
        // over to turn into a click.
        Assert.Empty(screen.World.Input.State.Pointers);
        Assert.False(screen.Fingers.IsDown(widget));
        screen.World.Host.Step();
        Assert.Equal(0, screen.Clicks);
    }
}
