using Laneweaver.Engine;
using Laneweaver.Game.Ads;
using Laneweaver.Game.Menus;

namespace Laneweaver.Game.Tests.Menus;

/// <summary>
/// The menu as the scene data lays it out: main panel shown, the other four hidden, bike 1 and
/// "NextBike" shown in the carousel, the sound button with the scene's own sprite.
/// </summary>
internal sealed class MenuScene
{
    public const string Name = "Menu";

    public static readonly Sprite SceneSprite = new("sound-as-built");
    public static readonly Sprite SoundOn = new("sound-on");
    public static readonly Sprite SoundOff = new("sound-off");

    private static readonly string[] PanelNames = ["MainMenuPanel", "EnvironmentPanel", "BikePanel", "ControlPanel", "LoadingPanel"];

    public MainMenu Menu { get; private set; } = null!;

    public Image SoundImage => Menu.sound.Owner.GetComponent<Image>()!;

    /// <summary>A world at the menu, with an empty ride scene to load; the creation step has run.</summary>
    public static (TestWorld World, MenuScene Menu) Start(SettingsStore? settings = null, Action<Runtime>? beforeCreation = null)
    {
        // no start scene in these tests, so no facade: the menu must get by without it
        var menu = new MenuScene();
        var world = new TestWorld(menu.Build, settings, sceneName: Name, buildIndex: 1);
        world.Runtime.Scenes.Add(new SceneDefinition(2, "GamePlay", _ => { }));
        beforeCreation?.Invoke(world.Runtime);
        world.Step();
        return (world, menu);
    }

    public void Build(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panels = new SceneObject[PanelNames.Length];
        for (var k = 0; k < panels.Length; k++)
        {
            panels[k] = scene.CreateObject(PanelNames[k], canvas);
            panels[k].AddComponent<UiRect>().Stretch();
            panels[k].SetActive(k == 0);
        }
        foreach (var (name, shown) in new[] { ("Bike1", true), ("Bike2", false), ("Bike3", false), ("NextBike", true), ("PreviousBike", false) })
        {
            var child = scene.CreateObject(name, panels[2]);
            child.AddComponent<UiRect>();
            child.SetActive(shown);
        }
        var soundButton = scene.CreateObject("SoundButton", panels[0]);
        soundButton.AddComponent<UiRect>();
        soundButton.AddComponent<Image>().Sprite = SceneSprite;

        Menu = scene.CreateObject("MainMenu").AddComponent(new MainMenu
        {
            MainMenuPanel = panels[0],
            EnvironmentPanel = panels[1],
            BikePanel = panels[2],
            ControlPanel = panels[3],
            LoadingPanel = panels[4],
            soundOn = SoundOn,
            soundOff = SoundOff,
            sound = soundButton.AddComponent<Button>(),
            audio = scene.Runtime.Audio.Mixer,
        });
        soundButton.GetComponent<Button>()!.OnClick.Add(Menu.musicOnff);
    }

    /// <summary>The panels shown, in declaration order, space-separated.</summary>
    public string Shown() => string.Join(' ', new[] { Menu.MainMenuPanel, Menu.EnvironmentPanel, Menu.BikePanel, Menu.ControlPanel, Menu.LoadingPanel }
        .Where(p => p.ActiveSelf).Select(p => p.Name));

    /// <summary>The carousel's children shown, in scene order.</summary>
    public string Carousel() => string.Join(' ', Menu.BikePanel.Children.Where(c => c.ActiveSelf).Select(c => c.Name));
}
