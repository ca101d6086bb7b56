/*
 * Builds a small but complete ride for tests, so that they can drive GamePlay through its slider,
 * tilt and triggers and read the result from its texts and panels. The constructor hands Build to
 * a TestWorld, and Build creates the objects, fills the properties and wires them into GamePlay. A
 * test then sets Slider or Tilt and advances time with Step. For a crash it calls Touch with the
 * traffic tag and then SitOutCrashMoment, since the panel appears some steps after the contact.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Ride;

namespace Laneweaver.Game.Tests.Ride;

/// <summary>
/// The bike with its ride loop, the speed slider, the camera rig, the HUD texts, the two panels
/// and the eight tiles (parentless, at (3, 1, 600)). Nothing is created until the first step.
/// </summary>
internal sealed class RideScene
{
    /// <summary>
    /// Each name serves three times in Build: as the object's name, as the key in Tiles and as the
    /// GamePlay member looked up by reflection. That lookup finds public fields, so turning one of
    /// them into a property would still compile and then fail when the scene is built.
    /// </summary>
    public static readonly string[] TileFields =
    [
        nameof(GamePlay.CityTileOne), nameof(GamePlay.CityTileTwo),
        nameof(GamePlay.GreenTileOne), nameof(GamePlay.GreenTileTwo),
        nameof(GamePlay.DesertTileOne), nameof(GamePlay.DesertTileTwo),
        nameof(GamePlay.SnowTileOne), nameof(GamePlay.SnowTileTwo),
    ];

    public static readonly Vector3 TileStart = new(3, 1, 600);

    public RideScene()
    {
        World = new TestWorld(Build);
        // Puts the accelerometer in manual mode, so that the reading comes from what Tilt assigns.
        World.Runtime.Accelerometer.Manual = true;
    }

    public TestWorld World { get; }

    /// <summary>
    /// Starts as null and is filled by Build, like the other properties marked this way; hence the
    /// null-forgiving initialiser.
    /// </summary>
    public SceneObject Bike { get; private set; } = null!;

    public GamePlay Ride { get; private set; } = null!;

    public Slider Slider { get; private set; } = null!;

    public Animator Rig { get; private set; } = null!;

    public AudioSource CrashSound { get; private set; } = null!;

    /// <summary>
    /// One second of silence: 44100 samples at 44100 a second. Property initialisers run before the
    /// constructor body, so this clip and the Tiles dictionary exist by the time Build uses them.
    /// </summary>
    public AudioClip EngineClip { get; } = new("engine", new float[44100], 44100);

    public Text ScoreText { get; private set; } = null!;

    public Text DistanceText { get; private set; } = null!;

    public Text ScoreOnGameOver { get; private set; } = null!;

    public Text DistanceOnGameOver { get; private set; } = null!;

    public SceneObject PlayPanel { get; private set; } = null!;

    public SceneObject GameOverPanel { get; private set; } = null!;

    public Dictionary<string, SceneObject> Tiles { get; } = [];

    public float Tilt
    {
        // Only the sideways part varies; the other two stay as for a device held upright, so a
        // test steers with one number.
        set => World.Runtime.Accelerometer.Acceleration = new Vector3(value, -1f, 0f);
    }

    private void Build(Scene scene)
    {
        // The range ends at 100 here, so a test that needs the 120 of a faster slider has to build
        // its own scene.
        Slider = scene.CreateObject("SpeedSlider").AddComponent(new Slider { MinValue = 0, MaxValue = 100 });
        Rig = scene.CreateObject("Camera").AddComponent<Animator>();
        ScoreText = scene.CreateObject("ScoreText").AddComponent<Text>();
        DistanceText = scene.CreateObject("DistanceText").AddComponent<Text>();
        PlayPanel = scene.CreateObject("PlayPanel");
        GameOverPanel = scene.CreateObject("GameOver");
        ScoreOnGameOver = scene.CreateObject("ScoreOnGameOver", GameOverPanel).AddComponent<Text>();
        DistanceOnGameOver = scene.CreateObject("DistanceOnGameOver", GameOverPanel).AddComponent<Text>();
        // The panel starts hidden, as in a ride under way. It is switched off after its two texts
        // are made, and they are hidden with it as its children.
        GameOverPanel.SetActive(false);

        Bike = scene.CreateObject("Player");
        Bike.Tag = "Player";
        Bike.AddComponent<RigidBody>();
        Bike.AddComponent<BoxCollider>();
        // A tenth of a second of silence, enough for there to be a crash clip to play.
        CrashSound = Bike.AddComponent(new AudioSource { Clip = new AudioClip("crash", new float[4410], 44100) });
        Ride = Bike.AddComponent(new GamePlay
        {
            SpeedSlider = Slider,
            engineClip = EngineClip,
            ScoreText = ScoreText,
            DistanceCoverText = DistanceText,
            ScoreTextOnGameOver = ScoreOnGameOver,
            DistanceTextOnGameOver = DistanceOnGameOver,
            PlayPanel = PlayPanel,
            GameOver = GameOverPanel,
        });
        // Assigns the tile fields by name, which spares eight near-identical lines. It has to run
        // after GamePlay is made and before the first step, when the component starts work. The
        // tiles share one position, so a test can tell which one has been moved.
        foreach (var field in TileFields)
        {
            var tile = scene.CreateObject(field);
            tile.Position = TileStart;
            Tiles[field] = tile;
            typeof(GamePlay).GetField(field)!.SetValue(Ride, tile);
        }
    }

    public TestWorld Step(int count = 1) => World.Step(count);

    /// <summary>Steps in which the crash is felt before its panel: the panel shows in the last.</summary>
    public static readonly int CrashMomentSteps = (int)Math.Round(GamePlay.CrashMomentSeconds / GameTime.FixedStep);

    /// <summary>Waits out the crash's moment after a contact with traffic.</summary>
    public TestWorld SitOutCrashMoment() => World.Step(CrashMomentSteps);

    /// <summary>Brings a trigger with this tag onto the bike for one step, then takes it away.</summary>
    public void Touch(string tag)
    {
        var scene = World.Scene;
        var toucher = scene.CreateObject("Toucher");
        toucher.Tag = tag;
        // Placed where the bike is now. The bike may move on during the step, and the box, two
        // units along each side, leaves room for that.
        toucher.Position = Bike.Position;
        toucher.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2) });
        World.Step();
        // Taken away after its one step so that later steps do not meet the same trigger again.
        scene.Destroy(toucher);
    }
}
