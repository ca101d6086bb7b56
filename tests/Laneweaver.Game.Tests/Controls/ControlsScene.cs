/*
 * Builds the small scene in which the pedal, lane and wheelie controls are tested, and passes
 * presses, lifts and steps on to its TestWorld. The constructor hands Build to the world, sets the
 * time scale and the slider, and then runs the step that creates the components, so a test starts
 * with them ready. The controls share one Slider, which holds the speed. A test reads the outcome
 * from that slider, the two texts, the camera's animator and the player's position.
 */
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Ride;

namespace Laneweaver.Game.Tests.Controls;

/// <summary>
/// The rider's controls on their widgets, the speed slider (0 to 100 unless told), the readout
/// tagged "SpeedText", the camera rig and a "Player" for the lane buttons. Created by the first
/// step, which the constructor runs.
/// </summary>
internal sealed class ControlsScene
{
    public ControlsScene(float slider, float maxValue = 100f, float timeScale = 1f)
    {
        World = new TestWorld(scene => Build(scene, maxValue));
        World.Runtime.Time.TimeScale = timeScale;
        // Set ahead of the first step, so the controls are created with this speed already on the
        // slider. Build has to have run by now, or Slider would still be null.
        Slider.Value = slider;
        World.Step();
    }

    public TestWorld World { get; }

    public Slider Slider { get; private set; } = null!;

    public Text Readout { get; private set; } = null!;

    /// <summary>The ride's speed, whose shown number the pedals keep with the readout's text.</summary>
    public RideSpeed Speed { get; private set; } = null!;

    public Text DistanceText { get; private set; } = null!;

    public Animator Rig { get; private set; } = null!;

    public SceneObject Player { get; private set; } = null!;

    public SceneObject Throttle { get; private set; } = null!;

    public SceneObject BrakePedal { get; private set; } = null!;

    public SceneObject Left { get; private set; } = null!;

    public SceneObject Right { get; private set; } = null!;

    public SceneObject Wheelie { get; private set; } = null!;

    private void Build(Scene scene, float maxValue)
    {
        Slider = scene.CreateObject("RaceBrakeSlider").AddComponent(new Slider { MinValue = 0, MaxValue = maxValue });
        var readout = scene.CreateObject("Speed");
        readout.Tag = "SpeedText";
        // Not a number, so a test can tell that no control has written the readout: a brake press
        // at 12 leaves it at "start".
        Readout = readout.AddComponent(new Text { Value = "start" });
        DistanceText = scene.CreateObject("Distance").AddComponent<Text>();
        Rig = scene.CreateObject("Camera").AddComponent<Animator>();
        Player = scene.CreateObject("Player");
        Speed = Player.AddComponent(new RideSpeed { SpeedSlider = Slider });

        Throttle = Widget(scene, "Race");
        Throttle.AddComponent(new Race { RaceBrakeSlider = Slider, DistanceCoverText = DistanceText });
        BrakePedal = Widget(scene, "Brake");
        BrakePedal.AddComponent(new Brake { RaceBrakeSlider = Slider });
        Left = Widget(scene, "Left");
        Left.AddComponent(new LeftMove { Player = Player, RaceBrakeSlider = Slider });
        Right = Widget(scene, "Right");
        Right.AddComponent(new RightMove { Player = Player, RaceBrakeSlider = Slider });
        Wheelie = Widget(scene, "Wheeling");
        Wheelie.AddComponent(new Wheeling { RaceBrakeSlider = Slider });
    }

    private static SceneObject Widget(Scene scene, string name) => TestWorld.Widget(scene, name);

    public void Step(int count = 1) => World.Step(count);

    public void Press(params SceneObject[] widgets) => World.Press(widgets);

    public void Lift(SceneObject widget) => World.Lift(widget);

    /// <summary>
    /// Both are compared at once because a step down leaves them apart: 24 on the slider goes with
    /// "46".
    /// </summary>
    public (float Value, string Readout) State => (Slider.Value, Readout.Value);
}
