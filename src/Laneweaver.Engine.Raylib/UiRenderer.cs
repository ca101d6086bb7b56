using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Laneweaver.Engine.Raylib;

/// <summary>Draws the scene's canvases over the 3D view: shapes, icons, gauges, texts and sliders, in hierarchy order.</summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    public const float SpacingPerPixel = 0.01f;
    private const int FontBaseSize = 96;
    private const string FontFile = "NotoSans-Bold.ttf";
    /// <summary>
    /// Also sizes the label table, one slot for each value from 0 to 999.
    /// </summary>
    private const int MaxFpsShown = 999;
    private const float FpsTextSize = 18f;
    private static readonly Vector2 FpsMargin = new(10f, 5f);
    private static readonly Vector2 UiReference = new(1280, 720);
    /// <summary>
    /// The focus ring's measures are in pixels of the 1280 by 720 reference and are scaled to the
    /// window in DrawFocus.
    /// </summary>
    private const float FocusGap = 5f;
    private const float FocusThickness = 5f;
    private const float FocusRim = 2f;
    private static readonly Color FocusColor = new(255, 255, 255, 255);
    private static readonly Color FocusRimColor = new(12, 14, 20, 230);

    /// <summary>
    /// Owns the native strings: an entry leaves through SweepTexts or ForgetScene, which dispose
    /// it.
    /// </summary>
    private readonly Dictionary<Text, NativeText> _texts = [];
    private readonly List<Canvas> _canvases = [];
    private readonly List<Text> _staleTexts = [];
    private int _frame;
    /// <summary>
    /// The frame in which each text was last drawn, the age SweepTexts goes by.
    /// </summary>
    private readonly Dictionary<Text, int> _seen = [];
    private readonly string?[] _fpsLabels = new string?[MaxFpsShown + 1];
    private NativeText? _fpsText;
    private NativeText? _noticeText;
    private string? _noticeShown;
    /// <summary>
    /// Starts outside the clamped range of 0 to 999, so the first DrawFps creates the text.
    /// </summary>
    private int _fpsShown = -1;

    public UiRenderer()
        : this(RasterizeFont())
    {
    }

    /// <summary>With the glyphs <see cref="RasterizeFont"/> made (on any thread); null for the library's default font.</summary>
    public UiRenderer(FontAtlas? glyphs)
    {
        if (glyphs is null)
        {
            Font = RL.GetFontDefault();
            return;
        }
        Font = glyphs.Upload();
        RL.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
        // shapes sample the white block: panels, icons and text share one texture, so the whole UI
        // goes to the device in a few draws rather than two per widget (a texture change ends a draw)
        var inner = WhiteBlock - 2 * WhiteInset;
        RL.SetShapesTexture(Font.Texture, new Rectangle(WhiteInset, Font.Texture.Height - WhiteBlock + WhiteInset, inner, inner));
    }

    public Font Font { get; }

    /// <summary>The texts' font, all of its load but the texture: free to run on a worker while the window opens.</summary>
    public static FontAtlas? RasterizeFont()
    {
        var path = Path.Combine(ShippedFiles.Folder, "Assets", "Fonts", FontFile);
        var codepoints = new List<int>();
        for (var c = 32; c < 127; c++) codepoints.Add(c);
        for (var c = 160; c < 384; c++) codepoints.Add(c);
        codepoints.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2713]);
        var atlas = FontAtlas.Rasterize(path, FontBaseSize, [.. codepoints]);
        atlas?.AppendWhiteBlock(WhiteBlock);
        return atlas;
    }

    // the block's edge is left out of the shapes' rectangle, so bilinear filtering reads only white
    private const int WhiteBlock = 4;
    private const int WhiteInset = 1;

    /// <summary>
    /// Components with the same key share one picture, sized by the first of them to be taken. The
    /// targets survive ForgetScene and are freed in Dispose.
    /// </summary>
    private readonly Dictionary<string, RenderTexture2D> _snapshots = [];

    /// <summary>Takes the pictures of the scene's snapshots not yet taken, outside the frame's drawing: each once a run.</summary>
    public void TakeSnapshots(Scene scene, SceneRenderer renderer)
    {
        var all = scene.ComponentsOf<Snapshot>();
        for (var i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (!s.IsActiveAndEnabled || s.Width <= 0 || s.Height <= 0) continue;
            var taken = _snapshots.TryGetValue(s.Key, out var target);
            // A still picture is kept once taken, while a live one is drawn again into its
            // existing target on each call.
            if (taken && !s.Live) continue;
            if (!taken)
            {
                target = RL.LoadRenderTexture(s.Width, s.Height);
                RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
                _snapshots[s.Key] = target;
            }
            RL.BeginTextureMode(target);
            renderer.DrawSnapshot(s, scene);
            RL.EndTextureMode();
        }
    }

    public void Draw(Scene scene, Runtime runtime, int width, int height)
    {
        _frame++;
        // Layout comes first because DrawBranch reads the rectangles it sets.
        UiLayout.Layout(scene, new Vector2(width, height));
        _canvases.Clear();
        var all = scene.ComponentsOf<Canvas>();
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsActiveAndEnabled) continue;
            // stable insertion by sort order
            var at = _canvases.Count;
            while (at > 0 && _canvases[at - 1].SortOrder > c.SortOrder) at--;
            // Canvases with equal orders keep the scene's order, as the search stops at the first
            // one not greater: orders 0, 5, 0 end as first 0, second 0, 5.
            _canvases.Insert(at, c);
        }
        foreach (var canvas in _canvases) DrawBranch(canvas.Owner, canvas.Scale, height, runtime.Input, canvas.Icons);
        if (runtime.Input.Focus.Focused is { ActiveInHierarchy: true } focused) DrawFocus(focused, width, height);
        // Runs after the drawing, when the texts shown this frame already carry its number.
        SweepTexts();
    }

    /// <summary>
    /// A ring around the focused button, over everything of the UI: light with a dark rim, so it
    /// reads on the accent's yellow and on the dark panels alike.
    /// </summary>
    private static void DrawFocus(SceneObject widget, int width, int height)
    {
        if (!FocusNavigator.TryScreenRect(widget, height, out var topLeft, out var size)) return;
        var scale = UiLayout.ScaleFor(new Vector2(width, height), UiReference);
        var gap = FocusGap * scale;
        // The minimums keep the ring visible in a small window: at scale 0.3 the light band would
        // be 1.5 px and becomes 2, the rim 0.6 px and becomes 1.
        var thick = MathF.Max(2f, FocusThickness * scale);
        var rim = MathF.Max(1f, FocusRim * scale);
        var inner = new Rectangle(topLeft.X - gap, topLeft.Y - gap, size.X + 2 * gap, size.Y + 2 * gap);
        if (widget.GetComponent<Image>() is { Shape: ImageShape.Circle })
        {
            var centre = topLeft + size / 2;
            var radius = MathF.Min(size.X, size.Y) / 2 + gap;
            // The three rings share their edges. For a 100 px circle at scale 1 the light band
            // runs from radius 55 to 60, with rims from 53 to 55 and from 60 to 62.
            RL.DrawRing(centre, radius + thick, radius + thick + rim, 0, 360, 48, FocusRimColor);
            RL.DrawRing(centre, radius, radius + thick, 0, 360, 48, FocusColor);
            RL.DrawRing(centre, radius - rim, radius, 0, 360, 48, FocusRimColor);
            return;
        }
        // the widget's own corner radius (see DrawImage), grown with the ring
        var corner = widget.GetComponent<Image>() is { Shape: ImageShape.Rounded } ? MathF.Min(MathF.Min(size.X, size.Y) / 4f, 12f) + gap : 0f;
        // DrawFrame builds outwards from its rectangle, so the inner rim starts from one shrunk by
        // its own thickness. At scale 1 the bands lie 3 to 5, 5 to 10 and 10 to 12 px from the
        // widget, and the corner radius moves along with them to keep the curves parallel.
        DrawFrame(Grow(inner, -rim), corner - rim, rim, FocusRimColor);
        DrawFrame(inner, corner, thick, FocusColor);
        DrawFrame(Grow(inner, thick), corner + thick, rim, FocusRimColor);
    }

    private static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    // a frame of thickness t around the rectangle, outside it
    private static void DrawFrame(Rectangle r, float corner, float t, Color color)
    {
        if (corner <= 0f)
        {
            // Grown first because this call draws its lines inwards from the edge, while the
            // rounded one below draws them outwards.
            RL.DrawRectangleLinesEx(Grow(r, t), t, color);
            return;
        }
        // Raylib takes roundness as the radius over half the shorter side: a 12 px corner on a 100
        // by 48 rectangle gives 0.5.
        var roundness = Math.Clamp(2f * corner / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);
        RL.DrawRectangleRoundedLinesEx(r, roundness, 12, t, color);
    }

    private void DrawBranch(SceneObject o, float scale, int screenHeight, InputRouter input, IconSet? icons)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var rect = o.GetComponent<UiRect>();
        if (rect is { Culled: true }) return;
        if (rect is not null)
        {
            var r = rect.Rect;
            var screen = new Rectangle(r.X * scale, screenHeight - (r.Y + r.Height) * scale, r.Width * scale, r.Height * scale);
            var image = o.GetComponent<Image>();
            if (image is not null && image.Enabled) DrawImage(o, image, screen, input, icons);
            var snapshot = o.GetComponent<Snapshot>();
            if (snapshot is not null && snapshot.Enabled && _snapshots.TryGetValue(snapshot.Key, out var picture))
            {
                // a render target's rows run bottom up
                var t = picture.Texture;
                var across = snapshot.MirrorImage ? -t.Width : t.Width;
                RL.DrawTexturePro(t, new Rectangle(0, 0, across, -t.Height), screen, Vector2.Zero, 0f, Color.White);
            }
            var gauge = o.GetComponent<Gauge>();
            if (gauge is not null && gauge.Enabled) IconDrawer.DrawNeedle(gauge, screen);
            var slider = o.GetComponent<Slider>();
            if (slider is not null && slider.Enabled) DrawSlider(slider, screen);
            var text = o.GetComponent<Text>();
            if (text is not null && text.Enabled) DrawText(text, screen, scale);
        }
        for (var i = 0; i < o.ChildCount; i++) DrawBranch(o.GetChild(i), scale, screenHeight, input, icons);
    }

    private static void DrawImage(SceneObject o, Image image, Rectangle r, InputRouter input, IconSet? icons)
    {
        var color = image.Color;
        // Either the button's own pressed state or the pointer input holding this object switches
        // the colour; without a pressed colour the normal one stays.
        if (image.PressedColor is { } pressed && (o.GetComponent<Button>() is { IsPressed: true } || input.IsHeld(o))) color = pressed;
        if (color.A > 0)
        {
            var c = SceneRenderer.ToColor(color);
            switch (image.Shape)
            {
                case ImageShape.Rounded:
                    var shortSide = MathF.Max(1f, MathF.Min(r.Width, r.Height));
                    // Gives a corner radius of a quarter of the short side, at most 12 px: a 40 px
                    // side is capped at 0.5 and gets 10 px, a 96 px side gets 0.25 and 12 px.
                    // DrawFocus repeats this rule for its ring, so change both together.
                    var roundness = MathF.Min(0.5f, 24f / shortSide);
                    RL.DrawRectangleRounded(r, roundness, CornerSegments(roundness * shortSide / 2), c);
                    break;
                case ImageShape.Circle:
                    var radius = MathF.Min(r.Width, r.Height) / 2;
                    // A full circle is four quarters, hence four times the segments of one corner.
                    RL.DrawCircleSector(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), radius, 0, 360, 4 * CornerSegments(radius), c);
                    break;
                default:
                    RL.DrawRectangleRec(r, c);
                    break;
            }
        }
        if (image.Sprite is { } sprite && image.SpriteColor.A > 0)
        {
            IconShape? icon = null;
            // The icon stays null without an icon set, and the drawer is called all the same.
            icons?.TryGet(sprite.Name, out icon);
            IconDrawer.Draw(icon, r, image.SpriteColor);
        }
    }

    // the software rasterizer pays for every thin triangle of a curve; a quarter circle needs
    // about one segment per 3 px of radius before its edge stops looking straight
    private const float PixelsPerSegment = 3f;
    /// <summary>
    /// Reached above a radius of 21 px; a 12 px corner takes 4 segments, and the smallest still
    /// take 2.
    /// </summary>
    private const int MaxCornerSegments = 8;

    /// <summary>Segments of a quarter circle of <paramref name="radius"/> pixels: no more than the eye can tell apart.</summary>
    internal static int CornerSegments(float radius) => Math.Clamp((int)MathF.Ceiling(radius / PixelsPerSegment), 2, MaxCornerSegments);

    private static void DrawSlider(Slider slider, Rectangle r)
    {
        // The track takes 45% of the height, kept between 4 and 18 px: a 30 px slider gets 13.5
        // px.
        var trackH = MathF.Max(4f, MathF.Min(r.Height * 0.45f, 18f));
        var track = new Rectangle(r.X, r.Y + (r.Height - trackH) / 2, r.Width, trackH);
        RL.DrawRectangleRounded(track, 1f, 8, new Color(20, 20, 28, 170));
        var fill = track with { Width = track.Width * Math.Clamp(slider.NormalizedValue, 0f, 1f) };
        if (fill.Width > 1) RL.DrawRectangleRounded(fill, 1f, 8, new Color(255, 196, 40, 255));
        // The knob is centred on the end of the fill, so at either extreme it reaches past the
        // track by its radius.
        var knob = new Vector2(track.X + fill.Width, track.Y + trackH / 2);
        RL.DrawCircleV(knob, trackH * 0.9f, Color.White);
    }

    private void DrawText(Text text, Rectangle r, float scale)
    {
        // Leaves before the text is marked as seen, so an emptied or fully transparent one ages
        // out of the cache like a hidden one.
        if (text.Value.Length == 0 || text.Color.A == 0) return;
        if (!_texts.TryGetValue(text, out var cached))
        {
            cached = new NativeText(Font, text.Value) { Version = text.Version };
            _texts[text] = cached;
        }
        else if (cached.Version != text.Version)
        {
            // The native copy is renewed only when the version differs, so a changed value shows
            // only if its version changed too.
            cached.Set(Font, text.Value);
            cached.Version = text.Version;
        }
        _seen[text] = _frame;
        var px = text.FontSize * scale;
        DrawNative(cached, r, px, SceneRenderer.ToColor(text.Color), text.Align, text.Shadow);
    }

    /// <summary>Draws a cached string inside a screen rectangle, centred vertically.</summary>
    public void DrawNative(NativeText t, Rectangle r, float px, Color color, TextAlign align, bool shadow)
    {
        if (px < 1) return;
        var k = px / Font.BaseSize;
        var size = t.BaseSize * k;
        // a longer translation shrinks into its box rather than running over the button's edge
        if (size.X > r.Width && r.Width >= 1)
        {
            // Width grows in step with the text size, so one division is enough: 30 px text 300 px
            // wide in a 200 px box becomes 20 px. The size is then worked out again to keep the
            // text centred.
            px *= r.Width / size.X;
            k = px / Font.BaseSize;
            size = t.BaseSize * k;
        }
        var x = align switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.X + r.Width - size.X,
            _ => r.X + (r.Width - size.X) / 2,
        };
        // Whole pixels keep the smoothed glyphs from blurring between two.
        var pos = new Vector2(MathF.Round(x), MathF.Round(r.Y + (r.Height - size.Y) / 2));
        var spacing = px * SpacingPerPixel;
        if (shadow)
        {
            var off = MathF.Max(1f, px * 0.06f);
            // The shadow takes 55% of the text's own alpha, so it fades along with the text.
            RL.DrawTextEx(Font, t.Pointer, pos + new Vector2(off, off), px, spacing, new Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.55f)));
        }
        RL.DrawTextEx(Font, t.Pointer, pos, px, spacing, color);
    }

    /// <summary>
    /// The frame counter in the bottom-left corner, under the brake pedal: no banner and no widget
    /// of the scenes' own widgets sits there. Each value's label is made once.
    /// </summary>
    public void DrawFps(int fps, int width, int height)
    {
        // Keeps the value a valid index into the label table.
        fps = Math.Clamp(fps, 0, MaxFpsShown);
        if (fps != _fpsShown)
        {
            var label = _fpsLabels[fps] ??= fps.ToString(System.Globalization.CultureInfo.InvariantCulture) + " FPS";
            if (_fpsText is null) _fpsText = new NativeText(Font, label);
            else _fpsText.Set(Font, label);
            _fpsShown = fps;
        }
        var scale = UiLayout.ScaleFor(new Vector2(width, height), UiReference);
        var px = FpsTextSize * scale;
        // At 1280 by 720 the box is 21.6 px high and ends 5 px above the bottom edge.
        var box = new Rectangle(FpsMargin.X * scale, height - (FpsMargin.Y + FpsTextSize * 1.2f) * scale, 160f * scale, FpsTextSize * 1.2f * scale);
        DrawNative(_fpsText!, box, px, new Color(244, 246, 250, 220), TextAlign.Left, shadow: true);
    }

    /// <summary>One line low in the screen's middle, over everything: what the player must know about their progress.</summary>
    public void DrawNotice(string notice, int width, int height)
    {
        if (!ReferenceEquals(notice, _noticeShown))
        {
            if (_noticeText is null) _noticeText = new NativeText(Font, notice);
            else _noticeText.Set(Font, notice);
            _noticeShown = notice;
        }
        var scale = UiLayout.ScaleFor(new Vector2(width, height), UiReference);
        var at = ScreenCapture.NoticeBox(new Vector2(width, height));
        var box = new Rectangle(at.X, at.Y, at.Width, at.Height);
        RL.DrawRectangleRec(box, new Color(20, 22, 28, 200));
        DrawNative(_noticeText!, box, 22f * scale, new Color(255, 214, 102, 255), TextAlign.Center, shadow: true);
    }

    private void SweepTexts()
    {
        // Sweeps on every 64th frame only. A text last drawn in frame 10 is 118 frames old at
        // frame 128 and stays, then goes at frame 192.
        if ((_frame & 63) != 0) return;
        _staleTexts.Clear();
        foreach (var (text, frame) in _seen)
        {
            if (_frame - frame > 120) _staleTexts.Add(text);
        }
        foreach (var text in _staleTexts)
        {
            _seen.Remove(text);
            if (_texts.Remove(text, out var t)) t.Dispose();
        }
    }

    public void ForgetScene()
    {
        foreach (var t in _texts.Values) t.Dispose();
        _texts.Clear();
        _seen.Clear();
        _canvases.Clear();
    }

    public void Dispose()
    {
        ForgetScene();
        foreach (var target in _snapshots.Values) RL.UnloadRenderTexture(target);
        _snapshots.Clear();
        _fpsText?.Dispose();
        _noticeText?.Dispose();
        // back to the library's own white pixel before the atlas goes
        RL.SetShapesTexture(default, default);
        RL.UnloadFont(Font);
    }
}
