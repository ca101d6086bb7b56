using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Ads;
using Laneweaver.Game.Ride;

namespace Laneweaver.Game.Menus;

/// <summary>
/// The ride scene's screen: turns the menu's stored choices into the ride's set-up, rolls the
/// weather, holds the start panel, and serves pause, resume, restart, home and rate-us.
/// </summary>
public sealed class PlayUI : Component
{
    private const float DesertLight = 0.8f;
    private const float DimLight = 0.5f;
    private const float StartPanelSeconds = 5f;
    private const float PedalSideInset = 20f;
    private const float PedalBottomInset = 30f;
    private const int WeatherKinds = 3;
    private const int FogWeather = 1;
    private const int RainWeather = 2;
    private const string RideScene = "GamePlay";
    private const string HomeScene = "Loading";

    public SceneObject City = null!;
    public SceneObject HighWay = null!;
    public SceneObject Desert = null!;
    public SceneObject Snow = null!;
    public int i;
    /// <summary>
    /// The weather rolled for this ride: 1 is fog, 2 is rain, and any other value keeps the
    /// environment's own sky and light.
    /// </summary>
    public int j;
    public SkyMaterial DesertSky = null!;
    public SkyMaterial RainSky = null!;
    public DirectionalLight DirectionalLight = null!;
    public SceneObject PausePanel = null!;
    public SceneObject PlayPanel = null!;
    public SceneObject StartPanel = null!;
    public SceneObject PlayPanelButtons = null!;
    public SceneObject Bike1 = null!;
    public SceneObject Bike2 = null!;
    public SceneObject Bike3 = null!;
    public UiRect Race = null!;
    public UiRect Brake = null!;
    public SceneObject Left = null!;
    public SceneObject Right = null!;

    public static bool IsSplashShow { get => GameValues.Current.IsSplashShow; set => GameValues.Current.IsSplashShow = value; }

    /// <summary>
    /// The string is the name StartTask looks up. In this class Wait is both this method and the
    /// type it yields; after "new" the compiler takes the type.
    /// </summary>
    public PlayUI() => DefineTask("Wait", Wait);

    // a ride started without the start scene (from the command line) has no facade: skip the ads
    private static AdsScript? Facade => AdsScript.instance;

    protected override void OnCreate()
    {
        Runtime.Time.TimeScale = 1f;
        RideState.Of(Runtime).Begin();
        Facade?.ShowBanner("TopRight");
        Runtime.Screen.SleepAllowed = false;
        i = Runtime.Settings.GetInt(SettingsKeys.Environment);
        SetEnvironment(i);
        Runtime.Time.TimeScale = 1f;
        Runtime.Audio.MasterVolume = 1f;
        switch (Runtime.Settings.GetInt(SettingsKeys.Bike))
        {
            case 1: Bike1.SetActive(true); break;
            case 2: Bike2.SetActive(true); break;
            case 3: Bike3.SetActive(true); break;
        }
        ChangeControls();
        SetWeather();
        StartTask("Wait");
    }

    private void SetEnvironment(int Env)
    {
        switch (Env)
        {
            case 1:
                City.SetActive(true);
                break;
            case 2:
                HighWay.SetActive(true);
                break;
            case 3:
                Desert.SetActive(true);
                Scene.Render.Sky = DesertSky;
                DirectionalLight.Intensity = DesertLight;
                break;
            case 4:
                Snow.SetActive(true);
                DirectionalLight.Intensity = DimLight;
                // The snowfall hangs under the player, apart from the Snow road object, and a rain
                // roll can add the "Rain" child to it.
                ShowPlayerChild("Snow");
                break;
        }
    }

    private void SetWeather()
    {
        j = Runtime.Random.NextRange(0, WeatherKinds);
        // a run that fixes the weather still takes the draw, so the rest of the ride is the seed's
        if (Weathers.Fixed(Runtime) is { } fixedWeather) j = (int)fixedWeather;
        if (j == FogWeather)
        {
            Scene.Render.Sky = RainSky;
            Scene.Render.Fog = true;
            DirectionalLight.Intensity = DimLight;
        }
        else if (j == RainWeather)
        {
            Scene.Render.Sky = RainSky;
            ShowPlayerChild("Rain");
            DirectionalLight.Intensity = DimLight;
        }
    }

    /// <summary>
    /// Acts for the tilt scheme only; any other stored value, 0 included, keeps the layout the
    /// scene came with.
    /// </summary>
    public void ChangeControls()
    {
        if (Runtime.Settings.GetInt(SettingsKeys.Control) != SettingsKeys.TiltScheme) return;
        Left.SetActive(false);
        Right.SetActive(false);
        // throttle in the bottom-right corner, brake in the bottom-left
        Race.AnchorMin = new Vector2(1, 0);
        Race.AnchorMax = new Vector2(1, 0);
        Race.Pivot = new Vector2(1, 0);
        // With anchor and pivot both on the corner, the position is simply the gap to that corner:
        // 20 to the left and 30 up. The brake mirrors it with a positive 20.
        Race.AnchoredPosition = new Vector2(-PedalSideInset, PedalBottomInset);
        Brake.AnchorMin = Vector2.Zero;
        Brake.AnchorMax = Vector2.Zero;
        Brake.Pivot = Vector2.Zero;
        Brake.AnchoredPosition = new Vector2(PedalSideInset, PedalBottomInset);
    }

    // scaled time: a pause during the start panel holds the controls back by as long
    private IEnumerator<Wait> Wait()
    {
        yield return new Wait(StartPanelSeconds);
        StartPanel.SetActive(false);
        PlayPanelButtons.SetActive(true);
        RideState.Of(Runtime).StartPanelDone();
    }

    public void OnPause() => Pause(advertise: true);

    /// <summary>
    /// The pause the game makes by itself when the player is away (focus lost, window minimised):
    /// the same pause card, without the pause's full-screen advertisement, which nobody would see.
    /// </summary>
    public void PauseWhileAway() => Pause(advertise: false);

    private void Pause(bool advertise)
    {
        // before its advertisement, which then covers the pause
        RideState.Of(Runtime).Pause();
        PausePanel.SetActive(true);
        PlayPanel.SetActive(false);
        Facade?.ShowBanner("BottomRight");
        if (advertise) Facade?.ShowAdOnLevelCompleteOrPause();
        Runtime.Audio.MasterVolume = 0f;
        Runtime.Time.TimeScale = 0f;
    }

    public void OnResume()
    {
        Facade?.ShowBanner("TopRight");
        Runtime.Audio.MasterVolume = 1f;
        PausePanel.SetActive(false);
        PlayPanel.SetActive(true);
        Runtime.Time.TimeScale = 1f;
        RideState.Of(Runtime).Resume();
    }

    /// <summary>
    /// Leaves the master volume at 0 after a pause; OnCreate in the reloaded scene sets it to 1.
    /// </summary>
    public void OnRestart()
    {
        Facade?.RemoveBanner();
        Runtime.Time.TimeScale = 1f;
        Runtime.Scenes.LoadScene(RideScene);
    }

    // the master volume stays as it is (0 after a pause); the menu's creation restores it
    public void OnHome()
    {
        IsSplashShow = true;
        // Pressed from the pause card, this arrives with the time scale at 0, which would
        // otherwise go along into the next scene.
        Runtime.Time.TimeScale = 1f;
        Facade?.RemoveBanner();
        Runtime.Scenes.LoadScene(HomeScene);
    }

    /// <summary>
    /// Hands over no problem handler, unlike the menu's links, so a failure has no toast to report
    /// to here.
    /// </summary>
    public void OnRateUsClick() => StoreLinks.Open(Runtime, StoreLink.RateUs);

    // the weather children start hidden, so they are found under the rider rather than by a scene search
    private void ShowPlayerChild(string name) => Scene.Find("Player")?.FindChild(name)?.SetActive(true);
}
