/*
 * Leads the player from the main panel through the environment, bike and control panels to the
 * ride scene. Each choice is written to the settings store before the panels swap, and PlayUI
 * reads the numbers back when the ride scene is created. The environment and control choices also
 * start a timed task that shows ads while the loading panel is up; ShowAdBreak ends on the bike
 * panel, Load ends in the ride. The music switch lives both in isSoundOn and in the store, and
 * OnFrame brings the first into line with the second.
 */
using Laneweaver.Engine;
using Laneweaver.Game.Hud;
using Laneweaver.Game.Settings;
using Laneweaver.Game.Ads;

namespace Laneweaver.Game.Menus;

/// <summary>
/// The menu scene: main panel, environment, bike and control choices, each stored as it is made,
/// then the ride. Handlers do not check which panel is up; each button sits on the panel where it acts.
/// </summary>
public sealed class MainMenu : Component
{
    private const string MusicParameter = "Music";
    /// <summary>
    /// A gain of -80 dB is an amplitude of 0.0001, in effect silence, while 0 dB leaves the music
    /// at its own level.
    /// </summary>
    private const float MusicMutedDb = -80f;
    private const float MusicOnDb = 0f;
    private const float BigBannerSeconds = 1f;
    /// <summary>
    /// Added to BigBannerSeconds this makes 3 seconds of loading, equal to ProgressBar's default
    /// Seconds; a bar left at that default falls out of step if either wait changes.
    /// </summary>
    private const float InterstitialSeconds = 2f;
    private const string RideScene = "GamePlay";

    public SceneObject MainMenuPanel = null!;
    public SceneObject EnvironmentPanel = null!;
    public SceneObject BikePanel = null!;
    public SceneObject ControlPanel = null!;
    public SceneObject LoadingPanel = null!;
    public Sprite? soundOn;
    public Sprite? soundOff;
    public Button sound = null!;
    public AudioMixer audio = null!;

    /// <summary>
    /// Starts true because a stored 0 (never chosen) matches neither branch in OnCreate and so
    /// leaves this value as it is.
    /// </summary>
    private bool isSoundOn = true;

    /// <summary>
    /// StartTask in SetEnvironment finds the task by this string, so the two must stay the same.
    /// </summary>
    public MainMenu() => DefineTask("ShowAdBreak", ShowAdBreak);

    // without the start scene (a menu started from the command line) there is no facade: skip the ads
    private static AdsScript? Facade => AdsScript.instance;

    protected override void OnCreate()
    {
        Runtime.Time.TimeScale = 1f;
        Facade?.ShowBanner("BottomRight");
        Runtime.Audio.MasterVolume = 1f;
        var stored = Runtime.Settings.GetInt(SettingsKeys.Sound);
        if (stored == SettingsKeys.MusicMuted)
        {
            audio.SetFloat(MusicParameter, MusicMutedDb);
            ShowSoundSprite(soundOff);
            isSoundOn = false;
        }
        else if (stored == SettingsKeys.MusicOn)
        {
            audio.SetFloat(MusicParameter, MusicOnDb);
            ShowSoundSprite(soundOn);
            isSoundOn = true;
        }
        Runtime.Time.TimeScale = 1f;
    }

    /// <summary>
    /// Flips mixer, sprite, flag and store together; were the store left out, the next OnFrame
    /// would compare the flag with the old choice.
    /// </summary>
    public void musicOnff()
    {
        if (isSoundOn)
        {
            audio.SetFloat(MusicParameter, MusicMutedDb);
            ShowSoundSprite(soundOff);
            isSoundOn = false;
            Runtime.Settings.SetInt(SettingsKeys.Sound, SettingsKeys.MusicMuted);
        }
        else
        {
            audio.SetFloat(MusicParameter, MusicOnDb);
            ShowSoundSprite(soundOn);
            isSoundOn = true;
            Runtime.Settings.SetInt(SettingsKeys.Sound, SettingsKeys.MusicOn);
            // switched on at a level of nothing, it would stay silent
            if (PlayerSettings.MusicPercent(Runtime.Settings) == 0) PlayerSettings.SetMusicPercent(Runtime, PlayerSettings.MaxVolumePercent);
        }
    }

    // the settings screen may switch the music on or off with its level: the switch follows it
    protected override void OnFrame()
    {
        if (sound is null) return;
        var on = !PlayerSettings.MusicSwitchedOff(Runtime.Settings);
        // Only a change gets past here, so the sprite is not set again on each frame. The mixer
        // level is not touched on this path.
        if (on == isSoundOn) return;
        isSoundOn = on;
        ShowSoundSprite(on ? soundOn : soundOff);
    }

    public void OnPlay()
    {
        Facade?.ShowBanner("TopRight");
        MainMenuPanel.SetActive(false);
        EnvironmentPanel.SetActive(true);
    }

    /// <summary>
    /// The number names the step being left: 1 the environment panel, 2 the bike panel, 3 the
    /// control panel. Any other value asks for the interstitial but moves no panel. Choices already
    /// stored stay until they are made again.
    /// </summary>
    public void OnBack(int b)
    {
        Facade?.ShowInterstitial();
        switch (b)
        {
            case 1:
                MainMenuPanel.SetActive(true);
                EnvironmentPanel.SetActive(false);
                Facade?.ShowBanner("BottomRight");
                break;
            case 2:
                BikePanel.SetActive(false);
                EnvironmentPanel.SetActive(true);
                Facade?.ShowBanner("TopRight");
                break;
            case 3:
                ControlPanel.SetActive(false);
                BikePanel.SetActive(true);
                Facade?.ShowBanner("TopRight");
                break;
        }
    }

    public void SetEnvironment(int Env)
    {
        Runtime.Settings.SetInt(SettingsKeys.Environment, Env);
        EnvironmentPanel.SetActive(false);
        LoadingPanel.SetActive(true);
        // The bike panel is not shown here: the task brings it up when its waits are over.
        StartTask("ShowAdBreak");
    }

    public void SetBike(int B)
    {
        Runtime.Settings.SetInt(SettingsKeys.Bike, B);
        BikePanel.SetActive(false);
        ControlPanel.SetActive(true);
    }

    public void SetControl(int C)
    {
        Runtime.Settings.SetInt(SettingsKeys.Control, C);
        // the control panel stays up under the loading screen
        LoadingPanel.SetActive(true);
        StartTask(Load());
    }

    /// <summary>
    /// The waits run their full 3 seconds whether or not an ad appears, and also without a facade,
    /// when only the ad calls are skipped.
    /// </summary>
    private IEnumerator<Wait> ShowAdBreak()
    {
        Facade?.ShowBanner("TopCenterBig");
        yield return Wait.ForSeconds(BigBannerSeconds);
        Facade?.ShowInterstitial();
        yield return Wait.ForSeconds(InterstitialSeconds);
        Facade?.ShowBanner("TopRight");
        LoadingPanel.SetActive(false);
        BikePanel.SetActive(true);
    }

    private IEnumerator<Wait> Load()
    {
        Facade?.ShowBanner("TopCenterBig");
        yield return Wait.ForSeconds(BigBannerSeconds);
        Facade?.ShowInterstitial();
        yield return Wait.ForSeconds(InterstitialSeconds);
        Runtime.Scenes.LoadScene(RideScene);
    }

    /// <summary>
    /// Scene.Find passes over hidden objects, so the bike it finds is the one on show. From Bike2
    /// the first test fails and the second moves on to Bike3 and hides the next arrow; from Bike3
    /// neither matches and nothing changes. The else matters: the first branch has just shown
    /// Bike2, so a separate second test would skip straight to Bike3.
    /// </summary>
    public void OnNextBikeClick()
    {
        if (Scene.Find("Bike1") is not null)
        {
            ShowBikePanelChild("Bike1", false);
            ShowBikePanelChild("Bike2", true);
            ShowBikePanelChild("PreviousBike", true);
        }
        else if (Scene.Find("Bike2") is not null)
        {
            ShowBikePanelChild("Bike2", false);
            ShowBikePanelChild("Bike3", true);
            ShowBikePanelChild("NextBike", false);
        }
    }

    /// <summary>
    /// Mirrors OnNextBikeClick from the other end, testing Bike3 first for the same reason.
    /// Browsing stores nothing; only SetBike does.
    /// </summary>
    public void OnPreviousBikeClick()
    {
        if (Scene.Find("Bike3") is not null)
        {
            ShowBikePanelChild("Bike3", false);
            ShowBikePanelChild("Bike2", true);
            ShowBikePanelChild("NextBike", true);
        }
        else if (Scene.Find("Bike2") is not null)
        {
            ShowBikePanelChild("Bike2", false);
            ShowBikePanelChild("Bike1", true);
            ShowBikePanelChild("PreviousBike", false);
        }
    }

    public void OnMoreGamesClick() => StoreLinks.Open(Runtime, StoreLink.MoreGames, ShowLinkProblem);

    public void OnRateUsClick() => StoreLinks.Open(Runtime, StoreLink.RateUs, ShowLinkProblem);

    public void OnPrivacyClick() => StoreLinks.Open(Runtime, StoreLink.Privacy, ShowLinkProblem);

    /// <summary>Where the links say that they did not open; none, and they fail quietly.</summary>
    public Toast? LinkToast;

    private void ShowLinkProblem(string message) => LinkToast?.Show(message);

    /// <summary>
    /// Looks under the panel because the child to be shown is still hidden, where Scene.Find would
    /// miss it. A name that is not there is ignored.
    /// </summary>
    private void ShowBikePanelChild(string name, bool shown) => BikePanel.FindChild(name)?.SetActive(shown);

    private void ShowSoundSprite(Sprite? sprite) => sound.Owner.GetComponent<Image>()?.Sprite = sprite;
}
