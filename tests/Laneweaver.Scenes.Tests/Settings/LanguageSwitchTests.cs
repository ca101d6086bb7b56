using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Settings;
using Laneweaver.Scenes.Ui;

namespace Laneweaver.Scenes.Tests.Settings;

/// <summary>
/// LANGUAGE on the accessibility page changes every text of the screen at once, the page itself,
/// the card behind it and the menu or the ride under both, hidden panels too: each reads as it
/// would on a screen built in the new language from the start.
/// </summary>
public sealed class LanguageSwitchTests
{
    public static TheoryData<string> Screens => new() { "menu", "ride" };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_of_the_scene_changes_with_the_language_row_as_if_built_in_it(string screen)
    {
        var switched = ToAccessPage(screen, Languages.English);
        var access = switched.Find(AccessPanel.PanelName).GetComponent<AccessScreen>()!;
        Assert.Equal("ENGLISH", access.LanguageRow!.Value);
        switched.Tap(switched.Find("LanguageSwitch"));
        switched.Step();
        var built = ToAccessPage(screen, Languages.German);
        // the tap's steps, without the tap
        built.Step(3);

        Assert.Equal(Languages.German, switched.Runtime.Settings.GetInt(SettingsKeys.Language));
        Assert.Equal("DEUTSCH", access.LanguageRow.Value);
        var expected = Texts(built.Scene);
        var shown = Texts(switched.Scene);
        Assert.Equal(expected.Count, shown.Count);
        var faults = expected.Where(e => shown[e.Key] != e.Value).Select(e => $"{e.Key}: \"{shown[e.Key]}\", built in German \"{e.Value}\"").ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Equal("Screenshot gespeichert: ", switched.Runtime.Capture.SavedText);
    }

    private static SceneWorld ToAccessPage(string screen, int language)
    {
        var world = new SceneWorld();
        world.Runtime.Settings.SetInt(SettingsKeys.Language, language);
        if (screen == "menu")
        {
            world.Start(GameScenes.MenuSceneName).Step(2);
            world.Tap(world.Scene.Find(WidgetNames.Settings)!);
        }
        else
        {
            world.Start(GameScenes.RideSceneName).StepSeconds(6);
            world.Input.State.KeysDown.Add(Key.Escape);
            world.Step();
            world.Input.State.KeysDown.Remove(Key.Escape);
            world.Step();
            world.Tap(world.Find("PausePanel").FindChild("Card")!.FindChild(WidgetNames.Settings)!);
        }
        world.Step(2);
        world.Tap(world.Scene.Find(SettingsPanel.AccessButton)!);
        return world.Step(2);
    }

    // every text of the scene, shown or hidden, by its place in the hierarchy
    private static Dictionary<string, string> Texts(Scene scene)
    {
        var texts = new Dictionary<string, string>();
        void Walk(SceneObject o, string path)
        {
            if (o.GetComponent<Text>() is { } text) texts[path] = text.Value;
            for (var i = 0; i < o.ChildCount; i++)
            {
                var child = o.GetChild(i);
                Walk(child, $"{path}/{child.Name}#{i}");
            }
        }
        foreach (var root in scene.Roots) Walk(root, root.Name);
        return texts;
    }
}
