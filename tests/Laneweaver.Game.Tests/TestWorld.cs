using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Ride;

namespace Laneweaver.Game.Tests;

/// <summary>
/// A runtime, a host and one scene built by the test, stepped with the fixed frame time.
/// The log goes to memory; settings live in memory unless a path is given.
/// </summary>
public sealed class TestWorld
{
    public TestWorld(Action<Scene> build, SettingsStore? settings = null, int seed = 1234, string sceneName = "GamePlay", int buildIndex = 2)
    {
        Runtime = new Runtime(settings, seed: seed);
        Runtime.Log.AddSink(Log);
        Runtime.Scenes.Add(new SceneDefinition(buildIndex, sceneName, build));
        Host = new GameHost(Runtime, Input);
        Fingers = new Fingers(Host, Input);
        Host.Start(sceneName);
    }

    public Runtime Runtime { get; }

    public GameHost Host { get; }

    public MemoryLogSink Log { get; } = new();

    public ScriptedInput Input { get; } = new();

    /// <summary>Presses widgets where they stand on screen, through <see cref="Input"/>.</summary>
    public Fingers Fingers { get; }

    public Scene Scene => Runtime.Scenes.Current!;

    /// <summary>Runs the creation step: every component is created and has had its first frame.</summary>
    public TestWorld Step(int count = 1)
    {
        Host.Run(count);
        return this;
    }

    public TestWorld StepSeconds(double seconds)
    {
        Host.RunSeconds(seconds);
        return this;
    }

    public SceneObject Find(string name) => Scene.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no object \"{name}\"");

    /// <summary>A finger down on each widget at its place on screen, and the step that presses them together.</summary>
    public void Press(params SceneObject[] widgets)
    {
        ArgumentNullException.ThrowIfNull(widgets);
        foreach (var w in widgets) Fingers.Down(w);
        Step();
    }

    /// <summary>The finger on the widget lifted, and the step that lifts it (a click: the finger never left it).</summary>
    public void Lift(SceneObject widget)
    {
        Fingers.Up(widget);
        Step();
    }

    private const string CanvasName = "Screen";

    /// <summary>
    /// An object that takes presses at a place of its own on screen: one square after the other
    /// along the bottom of a canvas the first one makes.
    /// </summary>
    public static SceneObject Widget(Scene scene, string name)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = scene.FindIncludingInactive(CanvasName);
        if (canvas is null)
        {
            canvas = scene.CreateObject(CanvasName);
            canvas.AddComponent<Canvas>();
        }
        var widget = scene.CreateObject(name, canvas);
        widget.AddComponent(new UiRect
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.Zero,
            AnchoredPosition = new Vector2(80f + 120f * (canvas.ChildCount - 1), 80f),
            SizeDelta = new Vector2(100f, 100f),
        });
        widget.AddComponent<Image>();
        return widget;
    }

    /// <summary>What the ride screen's pause does to the world: time stands still and the ride is paused.</summary>
    public void Pause()
    {
        Runtime.Time.TimeScale = 0f;
        RideState.Of(Runtime).Pause();
    }

    public void Resume()
    {
        Runtime.Time.TimeScale = 1f;
        RideState.Of(Runtime).Resume();
    }
}
