using Laneweaver.Engine;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Roads;

namespace Laneweaver.Scenes.Tests;

/// <summary>The game's real build list on a headless host, with the menu's choices already stored (and the session's roads, when given).</summary>
public sealed class SceneWorld
{
    public SceneWorld(int environment = 1, int bike = 1, int control = SettingsKeys.ButtonScheme, int seed = 1234, RoadRegistry? roads = null)
    {
        Runtime = new Runtime(seed: seed);
        // before the scenes are registered: the house advertisements read them too
        if (roads is not null) RoadRegistry.Use(Runtime, roads);
        Runtime.Log.AddSink(Log);
        Runtime.Settings.SetInt(SettingsKeys.Environment, environment);
        Runtime.Settings.SetInt(SettingsKeys.Bike, bike);
        Runtime.Settings.SetInt(SettingsKeys.Control, control);
        GameScenes.Register(Runtime);
        Host = new GameHost(Runtime, Input);
        Fingers = new Fingers(Host, Input);
    }

    public Runtime Runtime { get; }

    public GameHost Host { get; }

    public MemoryLogSink Log { get; } = new();

    public ScriptedInput Input { get; } = new();

    /// <summary>Presses widgets where they stand on screen, through <see cref="Input"/>.</summary>
    public Fingers Fingers { get; }

    /// <summary>
    /// Looked up on each access, so it follows a scene change; a Scene kept in a variable does not.
    /// </summary>
    public Scene Scene => Runtime.Scenes.Current!;

    public SceneWorld Start(string sceneName)
    {
        Host.Start(sceneName);
        return this;
    }

    public SceneWorld Step(int count = 1)
    {
        Host.Run(count);
        return this;
    }

    public SceneWorld StepSeconds(double seconds)
    {
        Host.RunSeconds(seconds);
        return this;
    }

    public SceneObject Find(string name) => Scene.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no object \"{name}\"");

    /// <summary>A finger's tap at the widget's place on screen: down for a step, then up, and the step that clicks.</summary>
    public void Tap(SceneObject widget) => Fingers.Tap(widget);
}
