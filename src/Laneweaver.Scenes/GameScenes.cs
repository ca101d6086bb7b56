using Laneweaver.Engine;
using Laneweaver.Scenes.Menu;
using Laneweaver.Scenes.Ride;
using Laneweaver.Scenes.Start;
using Laneweaver.Scenes.Ui;

namespace Laneweaver.Scenes;

/// <summary>Puts the game's scenes on the build list and binds the desktop inputs to their widgets.</summary>
public static class GameScenes
{
    public const string StartSceneName = "Loading";
    public const string MenuSceneName = "Menu";
    public const string RideSceneName = "GamePlay";

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Add(new SceneDefinition(0, StartSceneName, ClickSounds.After(StartScene.Build)));
        runtime.Scenes.Add(new SceneDefinition(1, MenuSceneName, ClickSounds.After(MenuScene.Build)));
        runtime.Scenes.Add(new SceneDefinition(2, RideSceneName, ClickSounds.After(RideScene.Build)));
        BindInputs(runtime.Input);
    }

    // a binding presses the first active widget of its name, so widgets that are never shown
    // together (pause and resume, the panels' back buttons) share keys
    private static void BindInputs(InputRouter input)
    {
        input.Bind(WidgetNames.Throttle, [Key.W, Key.Up], [PadControl.RightTrigger]);
        input.Bind(WidgetNames.Brake, [Key.S, Key.Down], [PadControl.LeftTrigger]);
        input.Bind(WidgetNames.LeftLane, [Key.A, Key.Left], [PadControl.DpadLeft, PadControl.StickLeft]);
        input.Bind(WidgetNames.RightLane, [Key.D, Key.Right], [PadControl.DpadRight, PadControl.StickRight]);
        input.Bind(WidgetNames.Wheelie, [Key.Space], [PadControl.South]);
        input.Bind(WidgetNames.Pause, [Key.Escape, Key.P], [PadControl.Start]);
        input.Bind(WidgetNames.Resume, [Key.Escape, Key.P], [PadControl.Start]);
        input.Bind(WidgetNames.Restart, [Key.Enter], [PadControl.South]);
        input.Bind(WidgetNames.Home, [Key.Backspace], [PadControl.East]);

        input.Bind(WidgetNames.Play, [Key.Enter], [PadControl.South]);
        input.Bind(WidgetNames.SelectBike, [Key.Enter], [PadControl.South]);
        input.Bind(WidgetNames.Back, [Key.Backspace], [PadControl.East]);
        input.Bind(WidgetNames.PreviousBike, [Key.A, Key.Left], [PadControl.DpadLeft, PadControl.StickLeft]);
        input.Bind(WidgetNames.NextBike, [Key.D, Key.Right], [PadControl.DpadRight, PadControl.StickRight]);
    }
}
