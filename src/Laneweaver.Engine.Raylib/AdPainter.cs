/*
 * Paints the advertising overlay on top of a rendered frame with raylib shapes and pre-built
 * texts. Draw is the entry point: it works out one scale from the window size, paints the banners,
 * then the full-screen advertisement if there is one, which covers them. Both paths fetch their
 * title, line and art through CreativeFor, paint the background with DrawArt, and add the shared
 * call-to-action and badge. Texts are native resources kept in fields and dictionaries between
 * frames, so the painter must be disposed once drawing is over. It only reads the overlay's state;
 * clicks and countdowns are handled elsewhere.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Laneweaver.Engine.Raylib;

/// <summary>
/// Draws what the advertising layer shows: banners at their size and place, and a full-screen
/// advertisement with its close or skip button. The creatives are the game's own house ads.
/// </summary>
internal sealed class AdPainter : IDisposable
{
    /// <summary>
    /// The window size the full-screen pixel constants below are written for; ScaleFor turns the
    /// real size into the factor they are multiplied by.
    /// </summary>
    private static readonly Vector2 Reference = new(1280, 720);

    private readonly UiRenderer _ui;
    /// <summary>
    /// Scratch list handed to CopyBanners on each Draw, kept so that no new list is made per frame.
    /// </summary>
    private readonly List<VisibleBanner> _banners = [];
    private readonly Dictionary<AdCreative, Creative> _creatives = [];
    private Creative? _plain;
    private readonly NativeText _badge;
    private readonly NativeText _skip;
    private readonly NativeText _rewardEarned;
    private readonly NativeText _cta;
    /// <summary>
    /// One text per whole second shown, filled by Cached and held until Dispose. The two countdowns
    /// need separate dictionaries because the key is the number alone.
    /// </summary>
    private readonly Dictionary<int, NativeText> _skipIn = [];
    private readonly Dictionary<int, NativeText> _rewardIn = [];

    /// <summary>
    /// The renderer is borrowed: its font builds the texts here and later, so it must outlive this
    /// painter, and Dispose leaves it alone.
    /// </summary>
    public AdPainter(UiRenderer ui)
    {
        _ui = ui;
        var f = ui.Font;
        _badge = new NativeText(f, "Ad");
        _skip = new NativeText(f, "Skip");
        _rewardEarned = new NativeText(f, "Reward earned!");
        _cta = new NativeText(f, "Play now");
    }

    public void Draw(AdOverlay overlay, int width, int height)
    {
        var scale = UiLayout.ScaleFor(new Vector2(width, height), Reference);
        overlay.CopyBanners(_banners);
        foreach (var b in _banners) DrawBanner(overlay, b, width, height, scale);
        if (overlay.FullScreen is { } ad) DrawFullScreen(overlay, ad, width, height, scale);
    }

    /// <summary>
    /// Sizes text from the banner's own height, not from the window scale, so the layout follows
    /// whatever rectangle BannerPlacement returns. Only the medium rectangle has room for the
    /// second line and the button; other sizes show the title alone.
    /// </summary>
    private void DrawBanner(AdOverlay overlay, VisibleBanner banner, int width, int height, float scale)
    {
        var placed = BannerPlacement.ScreenRect(banner.Size, banner.Position, new Vector2(width, height));
        var r = new Rectangle(placed.X, placed.Y, placed.Width, placed.Height);
        var creative = CreativeFor(overlay, banner.Creative);
        DrawArt(creative.Art, r);
        if (banner.Size == AdSize.MediumRectangle)
        {
            _ui.DrawNative(creative.Title, new Rectangle(r.X + 10, r.Y + r.Height * 0.08f, r.Width - 20, r.Height * 0.2f), r.Height * 0.095f, Color.White, TextAlign.Center, true);
            _ui.DrawNative(creative.Line, new Rectangle(r.X + 10, r.Y + r.Height * 0.27f, r.Width - 20, r.Height * 0.12f), r.Height * 0.06f, Color.White, TextAlign.Center, true);
            DrawCallToAction(new Rectangle(r.X + r.Width * 0.3f, r.Y + r.Height * 0.78f, r.Width * 0.4f, r.Height * 0.14f));
        }
        else
        {
            // Keeps the title clear of both ends by 0.3 of the height: a 320 by 50 banner gets a
            // text area 290 wide, starting 15 in.
            var textArea = new Rectangle(r.X + r.Height * 0.3f, r.Y, r.Width - r.Height * 0.6f, r.Height);
            _ui.DrawNative(creative.Title, textArea, r.Height * 0.42f, Color.White, TextAlign.Center, true);
        }
        RL.DrawRectangleLinesEx(r, 1, new Color(0, 0, 0, 120));
        // The floor of 12 takes over once scale drops below 0.75, keeping the badge readable in
        // small windows.
        DrawBadge(new Vector2(r.X + 2, r.Y + 2), MathF.Max(12f, 16f * scale));
    }

    private void DrawFullScreen(AdOverlay overlay, FullScreenAd ad, int width, int height, float scale)
    {
        var screen = new Rectangle(0, 0, width, height);
        RL.DrawRectangleRec(screen, Color.Black);
        var creative = CreativeFor(overlay, ad.Creative);
        DrawArt(creative.Art, screen);
        _ui.DrawNative(creative.Title, new Rectangle(0, height * 0.16f, width, height * 0.16f), 64 * scale, Color.White, TextAlign.Center, true);
        _ui.DrawNative(creative.Line, new Rectangle(0, height * 0.31f, width, height * 0.08f), 30 * scale, Color.White, TextAlign.Center, true);
        DrawCallToAction(new Rectangle(width / 2f - 130 * scale, height * 0.74f, 260 * scale, 64 * scale));
        DrawBadge(new Vector2(16 * scale, 16 * scale), 22 * scale);

        // Rounded up, so 4.2 seconds left reads as 5 and the countdown does not show 0 while time
        // remains.
        var seconds = (int)Math.Ceiling(ad.SecondsLeft);
        // Place of the countdown pill only, 20 scaled pixels in from the right edge. The button
        // that replaces it takes its place from the overlay instead.
        var corner = new Rectangle(width - 210 * scale, 20 * scale, 190 * scale, 52 * scale);
        // the engine tests clicks and taps against the same place
        var area = AdOverlay.CloseButtonArea(ad, new Vector2(width, height));
        var button = new Rectangle(area.X, area.Y, area.Width, area.Height);
        // CanClose decides between countdown and button, so the two are not shown together. Kinds
        // handled by the default case have no progress bar or countdown; nothing appears in the
        // corner until they can be closed.
        switch (ad.Kind)
        {
            case FullScreenAdKind.Video:
                DrawProgress(ad, width, height, scale);
                if (ad.CanClose) SkipButton(button, scale);
                else DrawPill(corner, Cached(_skipIn, "Skip in ", seconds), scale);
                break;
            case FullScreenAdKind.Rewarded:
                DrawProgress(ad, width, height, scale);
                if (ad.CanClose)
                {
                    _ui.DrawNative(_rewardEarned, new Rectangle(0, height * 0.44f, width, height * 0.1f), 40 * scale, new Color(255, 214, 60, 255), TextAlign.Center, true);
                    DrawCloseButton(button, scale);
                }
                else DrawPill(corner, Cached(_rewardIn, "Reward in ", seconds), scale);
                break;
            default:
                if (ad.CanClose) DrawCloseButton(button, scale);
                break;
        }
    }

    /// <summary>
    /// Reads only the width of r and treats it as a square: the circle is inscribed from the
    /// top-left corner.
    /// </summary>
    private static void DrawCloseButton(Rectangle r, float scale)
    {
        var s = r.Width;
        var c = new Vector2(r.X + s / 2, r.Y + s / 2);
        RL.DrawCircleV(c, s / 2, new Color(0, 0, 0, 170));
        RL.DrawRing(c, s / 2 - 2.5f * scale, s / 2, 0, 360, 32, new Color(255, 255, 255, 200));
        Cross(c, s * 0.2f, MathF.Max(2f, 5 * scale), Color.White);
    }

    /// <summary>
    /// Here r is the reach from the centre along each axis, so a stroke spans 2r across and 2r
    /// down.
    /// </summary>
    private static void Cross(Vector2 c, float r, float line, Color color)
    {
        RL.DrawLineEx(c + new Vector2(-r, -r), c + new Vector2(r, r), line, color);
        RL.DrawLineEx(c + new Vector2(-r, r), c + new Vector2(r, -r), line, color);
    }

    // the creative's own art: a stamped gold piece with a rim, a slot and a glint
    private static void DrawGoldDisc(Rectangle area, Color color)
    {
        var s = MathF.Min(area.Width, area.Height);
        // Below two pixels there is nothing worth drawing.
        if (s < 2) return;
        var c = new Vector2(area.X + area.Width / 2, area.Y + area.Height / 2);
        var u = s * 0.4f;
        var line = MathF.Max(2f, s * 0.09f);
        RL.DrawCircleV(c, u * 0.9f, color);
        RL.DrawRing(c, u * 0.62f, u * 0.62f + line * 0.7f, 0, 360, 36, new Color(0, 0, 0, 70));
        RL.DrawRectangleRec(new Rectangle(c.X - line * 0.6f, c.Y - u * 0.38f, line * 1.2f, u * 0.76f), new Color(0, 0, 0, 80));
        RL.DrawCircleV(c + new Vector2(-u * 0.35f, -u * 0.35f), u * 0.12f, new Color(255, 255, 255, 120));
    }

    private void SkipButton(Rectangle r, float scale)
    {
        RL.DrawRectangleRounded(r, 0.5f, 8, new Color(0, 0, 0, 190));
        RL.DrawRectangleRoundedLinesEx(r, 0.5f, 8, MathF.Max(1.5f, 2.5f * scale), new Color(255, 255, 255, 210));
        _ui.DrawNative(_skip, r, 28 * scale, Color.White, TextAlign.Center, false);
    }

    private void DrawPill(Rectangle r, NativeText text, float scale)
    {
        RL.DrawRectangleRounded(r, 0.5f, 8, new Color(0, 0, 0, 150));
        _ui.DrawNative(text, r, 24 * scale, new Color(230, 230, 230, 255), TextAlign.Center, false);
    }

    private static void DrawProgress(FullScreenAd ad, int width, int height, float scale)
    {
        // The lower bound avoids dividing by zero when the countdown is 0; the bar is then full as
        // soon as a millisecond has elapsed.
        var total = Math.Max(ad.Countdown, 0.001);
        // Clamped because elapsed time may pass the countdown. At 7.5 of 30 seconds t is 0.25,
        // which fills 320 pixels of a 1280 wide window.
        var t = (float)Math.Clamp(ad.Elapsed / total, 0, 1);
        var h = MathF.Max(3f, 6 * scale);
        RL.DrawRectangleRec(new Rectangle(0, height - h, width, h), new Color(0, 0, 0, 140));
        RL.DrawRectangleRec(new Rectangle(0, height - h, width * t, h), new Color(255, 196, 40, 255));
    }

    private void DrawBadge(Vector2 at, float px)
    {
        // Scales the text's width at the font's base size to px, then adds 0.3 px of padding on
        // either side, so the plate fits the word at any size.
        var w = _badge.BaseSize.X * px / _ui.Font.BaseSize + px * 0.6f;
        var r = new Rectangle(at.X, at.Y, w, px * 1.2f);
        RL.DrawRectangleRounded(r, 0.3f, 6, new Color(255, 205, 40, 255));
        _ui.DrawNative(_badge, r, px, new Color(20, 20, 20, 255), TextAlign.Center, false);
    }

    private void DrawCallToAction(Rectangle r)
    {
        RL.DrawRectangleRounded(r, 0.5f, 10, new Color(40, 200, 90, 255));
        _ui.DrawNative(_cta, r, r.Height * 0.5f, Color.White, TextAlign.Center, true);
    }

    /// <summary>
    /// Builds the string and text only the first time a number is shown. The prefix is not part of
    /// the key, so a given dictionary must always be used with the same prefix.
    /// </summary>
    private NativeText Cached(Dictionary<int, NativeText> cache, string prefix, int seconds)
    {
        if (!cache.TryGetValue(seconds, out var t))
        {
            t = new NativeText(_ui.Font, prefix + seconds.ToString(CultureInfo.InvariantCulture));
            cache[seconds] = t;
        }
        return t;
    }

    private static void DrawArt(AdArt art, Rectangle r)
    {
        // Truncated to whole pixels because the gradient and rectangle calls below take integers.
        int x = (int)r.X, y = (int)r.Y, w = (int)r.Width, h = (int)r.Height;
        switch (art)
        {
            case AdArt.Dunes:
                RL.DrawRectangleGradientV(x, y, w, h, new Color(70, 40, 120, 255), new Color(255, 150, 70, 255));
                RL.DrawCircleV(new Vector2(x + w * 0.7f, y + h * 0.62f), h * 0.22f, new Color(255, 226, 120, 255));
                // raylib wants triangle corners counter-clockwise on screen and culls them
                // otherwise, so keep the order: bottom left, bottom right, peak.
                RL.DrawTriangle(new Vector2(x, y + h), new Vector2(x + w * 0.45f, y + h), new Vector2(x + w * 0.2f, y + h * 0.62f), new Color(196, 120, 60, 255));
                RL.DrawTriangle(new Vector2(x + w * 0.3f, y + h), new Vector2(x + w, y + h), new Vector2(x + w * 0.75f, y + h * 0.7f), new Color(170, 96, 50, 255));
                break;
            case AdArt.Road:
                RL.DrawRectangleGradientV(x, y, w, h, new Color(20, 40, 90, 255), new Color(60, 120, 200, 255));
                // The height is what remains after the same truncated offset, so the ground ends
                // exactly at the bottom with no gap from rounding.
                RL.DrawRectangle(x, y + (int)(h * 0.6f), w, h - (int)(h * 0.6f), new Color(40, 110, 50, 255));
                RL.DrawTriangle(new Vector2(x + w * 0.5f, y + h * 0.6f), new Vector2(x + w * 0.1f, y + h), new Vector2(x + w * 0.9f, y + h), new Color(55, 55, 62, 255));
                for (var i = 0; i < 4; i++)
                {
                    // Dashes start at 0.62, 0.72, 0.82 and 0.92 of the height, each 0.05 long.
                    // They thicken from 1% to 4% of the height, which gives the road its depth.
                    var t0 = 0.62f + i * 0.1f;
                    var t1 = t0 + 0.05f;
                    RL.DrawLineEx(new Vector2(x + w * 0.5f, y + h * t0), new Vector2(x + w * 0.5f, y + h * t1), MathF.Max(1f, h * 0.01f * (i + 1)), new Color(240, 230, 180, 255));
                }
                break;
            case AdArt.Reward:
                RL.DrawRectangleGradientV(x, y, w, h, new Color(120, 70, 10, 255), new Color(230, 170, 30, 255));
                for (var i = 0; i < 5; i++)
                {
                    // Pieces step by a fifth of the width, while the sine of the index moves them
                    // up and down by at most 0.12 of the height. Nothing depends on time, so the
                    // picture stands still.
                    var c = new Rectangle(x + w * (0.08f + i * 0.2f), y + h * (0.5f + 0.12f * MathF.Sin(i * 1.7f)), h * 0.3f, h * 0.3f);
                    DrawGoldDisc(c, new Color(255, 214, 60, 200));
                }
                break;
            default:
                RL.DrawRectangleGradientV(x, y, w, h, new Color(10, 14, 40, 255), new Color(40, 50, 110, 255));
                for (var i = 0; i < 9; i++)
                {
                    var bw = w / 9f;
                    // A fixed scramble instead of random numbers, so the skyline is the same in
                    // each frame. i * 37 % 10 gives 0, 7, 4, 1, 8, 5, 2, 9, 6, hence heights from
                    // 0.25 to 0.52 of the area.
                    var bh = h * (0.25f + 0.3f * ((i * 37 % 10) / 10f));
                    RL.DrawRectangleRec(new Rectangle(x + i * bw, y + h - bh, bw * 0.86f, bh), new Color(25, 28, 55, 255));
                    RL.DrawRectangleRec(new Rectangle(x + i * bw + bw * 0.3f, y + h - bh * 0.8f, bw * 0.12f, bh * 0.1f), new Color(255, 220, 130, 255));
                }
                break;
        }
    }

    /// <summary>
    /// Frees the native texts but leaves the dictionaries filled, so Draw must not be called
    /// afterwards.
    /// </summary>
    public void Dispose()
    {
        _badge.Dispose();
        _skip.Dispose();
        _rewardEarned.Dispose();
        _cta.Dispose();
        if (_plain is not null)
        {
            _plain.Title.Dispose();
            _plain.Line.Dispose();
        }
        foreach (var c in _creatives.Values)
        {
            c.Title.Dispose();
            c.Line.Dispose();
        }
        foreach (var t in _skipIn.Values) t.Dispose();
        foreach (var t in _rewardIn.Values) t.Dispose();
    }

    // texts made once per creative, so drawing allocates nothing
    private Creative CreativeFor(AdOverlay overlay, int index)
    {
        var list = overlay.Creatives;
        if (list.Count == 0) return _plain ??= new Creative(new NativeText(_ui.Font, "Advertisement"), new NativeText(_ui.Font, ""), AdArt.Road);
        // The unsigned casts keep a negative index from giving a negative remainder. A result past
        // the end of a shorter list falls back to the first creative: if HouseCreatives were 4 and
        // the list held 2, index 7 would give 3 and then 0.
        var given = list[(int)((uint)index % (uint)AdOverlay.HouseCreatives) is var i && i < list.Count ? i : 0];
        if (!_creatives.TryGetValue(given, out var made))
        {
            made = new Creative(new NativeText(_ui.Font, given.Title), new NativeText(_ui.Font, given.Line), given.Art);
            _creatives[given] = made;
        }
        return made;
    }

    /// <summary>
    /// Owns its two texts: CreativeFor makes them and Dispose frees them, so callers must not
    /// dispose what they are given.
    /// </summary>
    private sealed record Creative(NativeText Title, NativeText Line, AdArt Art);
}
