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
        Host.Start(sceneName);
    }

    public Runtime Runtime { get; }

    public GameHost Host { get; }

    public MemoryLogSink Log { get; } = new();

    public ScriptedInput Input { get; } = new();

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

    public void Press(SceneObject widget) => Runtime.Input.Press(widget);

    public void Lift(SceneObject widget) => Runtime.Input.Lift(widget, clicked: true);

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
