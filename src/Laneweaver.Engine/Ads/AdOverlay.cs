using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>
/// What the advertising SDKs show over the game, for the backend to draw. The SDKs write it,
/// possibly from their own threads; the backend reads a snapshot and reports the close button.
/// </summary>
public sealed class AdOverlay
{
    /// <summary>How many house creatives the SDKs pick from; a creative is 0 to this minus one.</summary>
    public const int HouseCreatives = 4;

    /// <summary>
    /// What each of the <see cref="HouseCreatives"/> says and shows, handed over by the game's
    /// content; a creative past the end of the list shows the first one, an empty list a plain card.
    /// </summary>
    public IReadOnlyList<AdCreative> Creatives { get; set; } = [];

    private readonly Lock _gate = new();
    private int _lastId;
    private readonly List<VisibleBanner> _banners = [];
    private FullScreenAd? _fullScreen;
    private Action<FullScreenAd>? _onClose;

    // the full-screen layout is drawn for this screen and scaled to the window
    private static readonly Vector2 Reference = new(1280, 720);

    /// <summary>
    /// Where the close or skip button of <paramref name="ad"/> sits on a screen of
    /// <paramref name="screen"/> pixels (y down): a skip pill at the top right for a video, a round
    /// close button in the same corner otherwise. The backend draws it there; taps are tested against it.
    /// </summary>
    public static RectF CloseButtonArea(FullScreenAd ad, Vector2 screen)
    {
        ArgumentNullException.ThrowIfNull(ad);
        var scale = UiLayout.ScaleFor(screen, Reference);
        if (ad.Kind == FullScreenAdKind.Video) return new RectF(screen.X - 210 * scale, 20 * scale, 190 * scale, 52 * scale);
        var size = 56 * scale;
        return new RectF(screen.X - size - 20 * scale, 20 * scale, size, size);
    }

    /// <summary>The cap the SDKs drawing here share, so that one format's impression holds back the others; it runs on this overlay's clock.</summary>
    public FrequencyCap Cap { get; } = new();

    /// <summary>A fresh id for a banner or a full-screen advertisement, unique on this overlay.</summary>
    public int NewId() => Interlocked.Increment(ref _lastId);

    public void ShowBanner(VisibleBanner banner)
    {
        lock (_gate) _banners.Add(banner);
    }

    public void RemoveBanner(int id)
    {
        lock (_gate) _banners.RemoveAll(b => b.Id == id);
    }

    public void CopyBanners(List<VisibleBanner> into)
    {
        into.Clear();
        lock (_gate) into.AddRange(_banners);
    }

    public int BannerCount
    {
        get { lock (_gate) return _banners.Count; }
    }

    public FullScreenAd? FullScreen
    {
        get { lock (_gate) return _fullScreen; }
    }

    /// <summary>Puts a full-screen advertisement up; <paramref name="onClose"/> runs when the player closes it.</summary>
    public bool TryShowFullScreen(FullScreenAd ad, Action<FullScreenAd> onClose)
    {
        lock (_gate)
        {
            if (_fullScreen is not null) return false;
            _fullScreen = ad;
            _onClose = onClose;
        }
        Opened?.Invoke();
        return true;
    }

    /// <summary>Raised after a full-screen advertisement has gone up, on the thread that put it up.</summary>
    public event Action? Opened;

    /// <summary>Advances the shown advertisement's clock and the cap's; called once per step.</summary>
    public void Advance(double seconds)
    {
        Cap.Advance(seconds);
        lock (_gate)
        {
            if (_fullScreen is not null) _fullScreen.Elapsed += seconds;
        }
    }

    /// <summary>Raised after a full-screen advertisement has closed, on the thread that closed it.</summary>
    public event Action? Closed;

    /// <summary>The close or skip button; does nothing before it may be pressed.</summary>
    public bool Close()
    {
        FullScreenAd? closed;
        Action<FullScreenAd>? onClose;
        lock (_gate)
        {
            if (_fullScreen is null || !_fullScreen.CanClose) return false;
            closed = _fullScreen;
            onClose = _onClose;
            _fullScreen = null;
            _onClose = null;
        }
        onClose?.Invoke(closed);
        Closed?.Invoke();
        return true;
    }
}
