using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Roads;
using Laneweaver.Game.Settings;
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

    /// <summary>The window's title.</summary>
    public const string WindowTitle = "Laneweaver";

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Add(new SceneDefinition(0, StartSceneName, Then(InLanguage, ClickSounds.After(StartScene.Build))));
        runtime.Scenes.Add(new SceneDefinition(1, MenuSceneName, Then(InLanguage, ClickSounds.After(Then(Then(MenuScene.Build, MenuSettings.Attach), MenuProgress.Attach)))));
        runtime.Scenes.Add(new SceneDefinition(2, RideSceneName, Then(InLanguage, ClickSounds.After(RideScene.Build))));
        // the stored sound levels, display and ride keys; the ride keys' bindings are made here too
        PlayerSettings.ApplyAtStart(runtime);
        GameText.Install(runtime);
        runtime.Texts.Changed += () => InLanguage(runtime);
        BindInputs(runtime.Input);
        runtime.Ads.Overlay.Creatives = Content.HouseAds.For(RoadRegistry.Of(runtime));
    }

    // the window's own notices take the language of the screen being built, and of a change on it
    private static void InLanguage(Scene scene) => InLanguage(scene.Runtime);

    private static void InLanguage(Runtime runtime)
    {
        runtime.Capture.SavedText = GameText.Get(runtime, "capture.saved");
        runtime.Capture.FailedText = GameText.Get(runtime, "capture.failed");
    }

    private static Action<Scene> Then(Action<Scene> build, Action<Scene> after) => scene =>
    {
        build(scene);
        after(scene);
    };

    // the ride's actions, the camera view's included, are the player's to choose: see RideKeys,
    // bound by PlayerSettings.ApplyAtStart above; the menus' follow them
    private static void BindInputs(InputRouter input) => MenuActions.BindAll(input);
}
