/*
 * Builds a runtime with the test's scene at build index 0 and an empty one at index 1, then starts
 * the host. Scripted input and a memory log are wired in before the start, so start-up messages
 * are captured too.
 */
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests;

/// <summary>A runtime with one scene built by the test, started and stepped by hand.</summary>
internal sealed class TestScene
{
    public TestScene(Action<Scene>? build = null, SettingsStore? settings = null)
    {
        Runtime = new Runtime(settings, seed: 7);
        Runtime.Log.AddSink(Log);
        // The builder runs when the scene is loaded, not here; a null builder leaves the scene
        // empty.
        Runtime.Scenes.Add(new SceneDefinition(0, "Test", s => build?.Invoke(s)));
        Runtime.Scenes.Add(new SceneDefinition(1, "Other", _ => { }));
        Host = new GameHost(Runtime, Input);
        Host.Start();
    }

    public Runtime Runtime { get; }
    public GameHost Host { get; }
    public ScriptedInput Input { get; } = new();
    public MemoryLogSink Log { get; } = new();
    public Scene Scene => Runtime.Scenes.Current!;
}
