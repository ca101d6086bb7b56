using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Progress;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Roads;
using Laneweaver.Game.Settings;

namespace Laneweaver.Game.Hud;

/// <summary>
/// The HUD's mission line (the open mission closest to done and how far the ride has come) and the
/// toast that tells of a mission done or an achievement unlocked, one at a time, in ride time.
/// </summary>
public sealed class MissionDisplay : Component
{
    public const float ToastSeconds = 2.6f;
    // held at full strength for this share of its time, then faded out
    private const float HoldShare = 0.7f;

    public MissionTracker Source = null!;
    public Text Line = null!;

    /// <summary>The toast's panel, shown while a toast is up, and its text.</summary>
    public SceneObject Toast = null!;
    public Text ToastText = null!;

    /// <summary>Where the toast moves once the ride is over: off the game-over card, from this point of the screen.</summary>
    public Vector2 GameOverPosition;
    public Vector2 GameOverAnchor = new(0.5f, 0.5f);

    private readonly Queue<string> _toasts = new();
    private float _age = -1f;
    private Mission? _shownMission;
    private int _shownUnits = -1;
    private bool _shownMiles;
    // the line's words, made once per mission, language and unit: only the numbers change as the ride goes
    private Mission? _wordsMission;
    private int _wordsLanguage;
    private bool _wordsMiles;
    private string _words = "";
    private Image? _toastImage;
    private Rgba _toastColor;
    private UiRect? _toastRect;
    private Vector2 _toastHome;
    private Vector2 _toastAnchor;
    private FitInParent? _toastFit;
    // the room the toast keeps either side while riding (the lane buttons'); none over the game over
    private (float Left, float Right) _toastRoom;

    /// <summary>The toast on screen now, or null.</summary>
    public string? ShownToast => _age >= 0f ? ToastText.Value : null;

    /// <summary>Queues a toast, shown once those before it have faded.</summary>
    public void Enqueue(string toast) => _toasts.Enqueue(toast);

    protected override void OnCreate()
    {
        Source.MissionCompleted += m => Enqueue(GameText.Format("hud.missionDone", m.Reward));
        Source.AchievementUnlocked += a => Enqueue(GameText.Format("hud.achievement", a.ShownTitle()));
        _toastImage = Toast.GetComponent<Image>();
        _toastColor = _toastImage?.Color ?? default;
        _toastRect = Toast.GetComponent<UiRect>();
        _toastHome = _toastRect?.AnchoredPosition ?? default;
        _toastAnchor = _toastRect?.AnchorMin ?? default;
        _toastFit = Toast.GetComponent<FitInParent>();
        _toastRoom = _toastFit is null ? default : (_toastFit.ClearLeft, _toastFit.ClearRight);
        Toast.SetActive(false);
        ShowLine();
    }

    protected override void OnFrame()
    {
        ShowLine();
        if (_age < 0f && _toasts.Count > 0)
        {
            ToastText.Value = _toasts.Dequeue();
            _age = 0f;
            Toast.SetActive(true);
        }
        if (_age < 0f) return;
        if (_toastRect is not null) PlaceToast(_toastRect, RideState.Of(Runtime).IsOver);
        // a toast that comes at the crash still shows over the game over: unscaled time
        _age += Time.UnscaledDeltaTime;
        var t = Math.Clamp(_age / ToastSeconds, 0f, 1f);
        var fade = t <= HoldShare ? 1f : 1f - (t - HoldShare) / (1f - HoldShare);
        ToastText.Color = UiStyle.TextOnAccent.WithAlpha((byte)MathF.Round(255f * fade));
        if (_toastImage is not null) _toastImage.Color = _toastColor.WithAlpha((byte)MathF.Round(_toastColor.A * fade));
        if (t < 1f) return;
        _age = -1f;
        Toast.SetActive(false);
    }

    private void PlaceToast(UiRect rect, bool over)
    {
        var anchor = over ? GameOverAnchor : _toastAnchor;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
        rect.AnchoredPosition = over ? GameOverPosition : _toastHome;
        if (_toastFit is not null) (_toastFit.ClearLeft, _toastFit.ClearRight) = over ? (0f, 0f) : _toastRoom;
    }

    protected override void OnLanguageChanged()
    {
        _shownMission = null;
        _shownUnits = -1;
        Line.Value = "";
        ShowLine();
    }

    private void ShowLine()
    {
        var mission = Source.Nearest;
        if (mission is null)
        {
            if (_shownMission is null && Line.Value.Length > 0) return;
            _shownMission = null;
            Line.Value = RoadRegistry.Of(Runtime).Find(Source.Road) is { Missions.Count: > 0 } ? GameText.Get("hud.allMissionsDone") : "";
            return;
        }
        var reached = Source.Measures.Of(mission.Goal);
        // the unit may change mid-ride, from the pause's settings
        var miles = PlayerSettings.Miles(Runtime.Settings);
        var units = mission.ShownUnits(reached, miles);
        // rebuilt only when what it says changes
        if (ReferenceEquals(mission, _shownMission) && units == _shownUnits && miles == _shownMiles) return;
        _shownMission = mission;
        _shownUnits = units;
        _shownMiles = miles;
        var language = Languages.Current(Runtime.Settings);
        if (!ReferenceEquals(mission, _wordsMission) || language != _wordsLanguage || miles != _wordsMiles)
        {
            _words = mission.ShownText(miles) + "   ";
            _wordsMission = mission;
            _wordsLanguage = language;
            _wordsMiles = miles;
        }
        Span<char> line = stackalloc char[_words.Length + Mission.MaxProgressLength];
        _words.CopyTo(line);
        Line.SetChars(line[..(_words.Length + mission.WriteProgress(line[_words.Length..], reached, miles))]);
    }
}
