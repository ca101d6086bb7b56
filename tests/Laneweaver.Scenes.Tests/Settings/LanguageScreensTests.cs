/*
 * Checks that screens show the stored language, both when a scene is first built and after the
 * player changes the language row. The table test stores a language before starting the scene and
 * reads one text from it. The other test cycles the language on a running menu and reloads the
 * scene to see the new captions.
 */
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Settings;
using Laneweaver.Scenes.Ui;

namespace Laneweaver.Scenes.Tests.Settings;

public class LanguageScreensTests
{
    public static TheoryData<int, string, string, string> Texts => new()
    {
        // language; scene; the label, or the button whose caption is read; what it says
        { Languages.German, GameScenes.MenuSceneName, WidgetNames.Play, "SPIELEN" },
        { Languages.German, GameScenes.MenuSceneName, WidgetNames.Quit, "BEENDEN" },
        { Languages.French, GameScenes.MenuSceneName, WidgetNames.Play, "JOUER" },
        { Languages.French, GameScenes.MenuSceneName, WidgetNames.SelectBike, "PRENDRE CELLE-CI" },
        { Languages.Spanish, GameScenes.MenuSceneName, "Tagline", "Elige una carretera, una moto y esquiva." },
        { Languages.Portuguese, GameScenes.MenuSceneName, WidgetNames.Play, "JOGAR" },
        { Languages.German, GameScenes.RideSceneName, "Paused", "PAUSE" },
        { Languages.French, GameScenes.RideSceneName, "Crashed", "CHUTE !" },
        { Languages.Spanish, GameScenes.RideSceneName, WidgetNames.Resume, "SEGUIR" },
        { Languages.Portuguese, GameScenes.RideSceneName, "GetReady", "PREPARE-SE" },
        { Languages.English, GameScenes.MenuSceneName, WidgetNames.Play, "PLAY" },
        { Languages.English, GameScenes.RideSceneName, "Crashed", "CRASHED!" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_screen_is_built_in_the_chosen_language(int language, string scene, string name, string expected)
    {
        var world = new SceneWorld();
        // The language has to be stored before Start, because the scene's texts are read from it
        // as the scene is built.
        world.Runtime.Settings.SetInt(SettingsKeys.Language, language);
        world.Start(scene).Step();

        var o = world.Find(name);
        // A button keeps its words in a child named Caption, while a label such as Tagline carries
        // the Text itself, so the child is tried first.
        var text = o.FindChild("Caption")?.GetComponent<Text>() ?? o.GetComponent<Text>()!;
        Assert.Equal(expected, text.Value);
    }

    [Fact]
    public void The_language_row_switches_the_stored_language_and_the_next_screen_reads_it()
    {
        var world = new SceneWorld().Start(GameScenes.MenuSceneName).Step();
        var access = world.Find(AccessPanel.PanelName).GetComponent<AccessScreen>()!;
        access.Open();
        Assert.Equal("ENGLISH", access.LanguageRow!.Value);

        // One cycle from English lands on German, which the stored number and the row's own text
        // both confirm.
        access.CycleLanguage();
        world.Step();

        Assert.Equal(Languages.German, world.Runtime.Settings.GetInt(SettingsKeys.Language));
        Assert.Equal("DEUTSCH", access.LanguageRow.Value);
        world.Runtime.Scenes.LoadScene(GameScenes.MenuSceneName);
        // The load is only requested above; the steps let the new menu come up before its Play
        // button is looked for.
        world.Step(2);
        Assert.Equal("SPIELEN", world.Find(WidgetNames.Play).FindChild("Caption")!.GetComponent<Text>()!.Value);
        // the window's screenshot notice follows the screens
        Assert.Equal("Screenshot gespeichert: ", world.Runtime.Capture.SavedText);
    }
}
