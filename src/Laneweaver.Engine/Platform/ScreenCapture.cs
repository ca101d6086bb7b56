using System.Globalization;

namespace Laneweaver.Engine;

/// <summary>
/// The screenshot key: a press asks for a picture under a time-stamped name in
/// <see cref="Folder"/>, which the window writes after it next draws, then reports back for a
/// short notice. Without a folder (tests, headless runs) nothing is asked for.
/// </summary>
public sealed class ScreenCapture
{
    /// <summary>How long the notice of a picture stays up, in unscaled seconds.</summary>
    public const double NoticeSeconds = 2.5;

    public const string SavedLine = "Screenshot saved: ";
    public const string FailedLine = "The screenshot could not be saved.";

    // the notice's line in reference pixels: low across the bottom's middle, under what a screen
    // shows at its top (a ride's counters, speedometer and mission line) and under the rider
    private static readonly System.Numerics.Vector2 NoticeReference = new(1280, 720);
    private const float NoticeWidth = 600f;
    private const float NoticeHeight = 28f;
    private const float NoticeBottom = 6f;

    /// <summary>
    /// Where the notice is drawn on a screen of <paramref name="screen"/> pixels, in pixels from the
    /// top left: the same place on every screen, scaled with the window (not with the UI scale).
    /// </summary>
    public static RectF NoticeBox(System.Numerics.Vector2 screen)
    {
        var scale = UiLayout.ScaleFor(screen, NoticeReference);
        var width = NoticeWidth * scale;
        var height = NoticeHeight * scale;
        return new RectF((screen.X - width) / 2f, screen.Y - (NoticeBottom * scale) - height, width, height);
    }

    private bool _keyWasDown;
    private string? _lastStem;
    private int _lastNumber;
    private string? _notice;
    private double? _noticeAt;

    public Key Key { get; set; } = Key.F12;

    /// <summary>Where pictures go; the folder is made when the first one is written.</summary>
    public string? Folder { get; set; }

    public string FilePrefix { get; set; } = "screenshot";

    /// <summary>The notice's words, in the game's language; the file's name follows <see cref="SavedText"/>.</summary>
    public string SavedText { get; set; } = SavedLine;

    public string FailedText { get; set; } = FailedLine;

    /// <summary>Pictures of the 3D view alone, without the canvases over it.</summary>
    public bool HideUi { get; set; }

    /// <summary>The wall clock the names are stamped from.</summary>
    public Func<DateTime> Clock { get; set; } = () => DateTime.Now;

    /// <summary>The picture asked for and not yet written.</summary>
    public ScreenshotRequest? Pending { get; private set; }

    /// <summary>A step's input: a new press of <see cref="Key"/> asks for a picture.</summary>
    internal void Observe(InputSnapshot input)
    {
        var down = input.KeysDown.Contains(Key);
        if (down && !_keyWasDown) Request();
        _keyWasDown = down;
    }

    /// <summary>Asks for a picture; one already pending stays the one.</summary>
    public ScreenshotRequest? Request()
    {
        if (Folder is null || Pending is not null) return Pending;
        Pending = new ScreenshotRequest(NextPath(Folder), HideUi);
        return Pending;
    }

    // a second press within the same second gets a number after the stamp, never the same name
    private string NextPath(string folder)
    {
        var stem = FilePrefix + "-" + Clock().ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        // numbers go on from the last name given in this second, written yet or not
        var n = stem == _lastStem ? _lastNumber + 1 : 1;
        var path = PathOf(folder, stem, n);
        while (File.Exists(path)) path = PathOf(folder, stem, ++n);
        _lastStem = stem;
        _lastNumber = n;
        return path;
    }

    private static string PathOf(string folder, string stem, int n) =>
        Path.Combine(folder, n == 1 ? stem + ".png" : string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}.png"));

    /// <summary>The window wrote the pending picture, or could not.</summary>
    public void Complete(bool saved)
    {
        if (Pending is not { } done) return;
        Pending = null;
        _notice = saved ? SavedText + Path.GetFileName(done.Path) : FailedText;
        _noticeAt = null;
    }

    /// <summary>The notice to show at <paramref name="unscaledSeconds"/>, or null.</summary>
    public string? Notice(double unscaledSeconds)
    {
        if (_notice is null) return null;
        // counted from its first showing, so a paused screen shows it its full time
        _noticeAt ??= unscaledSeconds;
        if (unscaledSeconds - _noticeAt.Value < NoticeSeconds) return _notice;
        _notice = null;
        return null;
    }
}
