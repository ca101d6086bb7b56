using System.Globalization;
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Scenes.Tests.Layout;

/// <summary>
/// What a screen shows once laid out at a size: every visible widget with its rectangle, the ones
/// an opaque full-screen layer hides left out, and the faults a player would see.
/// </summary>
internal sealed class ScreenLayout
{
    private enum Kind { Control, Label, Decoration }

    private sealed record Placed(SceneObject Widget, RectF Rect, Kind Kind, SceneObject? Group);

    // text boxes are taller than their glyphs: boxes that touch by this much do not show
    private const float Slack = 2f;

    private readonly List<Placed> _shown = [];
    private readonly RectF _screen;
    private readonly RectF? _banner;

    public ScreenLayout(Scene scene, Vector2 size, AdSize? bannerSize, AdPosition bannerPosition)
    {
        UiLayout.Layout(scene, size);
        var canvases = scene.ComponentsOf<Canvas>().Where(c => c.IsActiveAndEnabled).OrderBy(c => c.SortOrder).ToList();
        Assert.NotEmpty(canvases);
        var canvas = canvases[0];
        _screen = new RectF(0, 0, canvas.Size.X, canvas.Size.Y);
        if (bannerSize is { } s) _banner = BannerPlacement.CanvasRect(s, bannerPosition, size, canvas);
        foreach (var c in canvases)
        {
            _scale = c.Scale;
            Walk(c.Owner, null);
        }
    }

    public IEnumerable<string> Faults()
    {
        for (var i = 0; i < _shown.Count; i++)
        {
            var a = _shown[i];
            if (!Inside(a.Rect, _screen)) yield return $"{Name(a)} {Show(a.Rect)} leaves the screen {Show(_screen)}";
            if (_banner is { } banner && Overlap(a.Rect, banner)) yield return $"the banner {Show(banner)} covers {Name(a)} {Show(a.Rect)}";
            for (var j = i + 1; j < _shown.Count; j++)
            {
                var b = _shown[j];
                if (a.Group != b.Group || Layered(a.Kind, b.Kind) || !Overlap(a.Rect, b.Rect)) continue;
                yield return $"{Name(a)} {Show(a.Rect)} overlaps {Name(b)} {Show(b.Rect)}";
            }
        }
    }

    /// <summary>
    /// The texts on screen, each with the colours drawn behind it (under the middle of its line),
    /// farthest first; what lies behind those is the 3D scene.
    /// </summary>
    public IEnumerable<(Text Text, IReadOnlyList<Rgba> Behind)> Texts()
    {
        foreach (var (text, layers) in _texts) yield return (text, layers);
    }

    /// <summary>
    /// The texts on screen with the height of their letters in screen pixels, as the renderer draws
    /// them: a line longer than its box is shrunk into it.
    /// </summary>
    public IEnumerable<(Text Text, float Pixels)> TextSizes()
    {
        foreach (var (text, _) in _texts) yield return (text, _pixels[text]);
    }

    private readonly List<(Image Image, RectF Rect)> _layers = [];
    private readonly List<(Text Text, IReadOnlyList<Rgba> Behind)> _texts = [];
    private readonly Dictionary<Text, float> _pixels = [];
    private float _scale = 1f;

    private void Paint(SceneObject o, RectF rect)
    {
        var image = o.GetComponent<Image>();
        if (image is not null && image.Color.A > 0) _layers.Add((image, rect));
        if (o.GetComponent<Text>() is not { } text || text.Value.Length == 0 || !text.Enabled) return;
        var middle = Ink(text, rect).Center;
        var natural = TextWidth.Of(text.Value, text.FontSize);
        _pixels[text] = text.FontSize * _scale * (natural > rect.Width && natural > 0 ? rect.Width / natural : 1f);
        _texts.Add((text, _layers.Where(l => l.Rect.Contains(middle)).Select(l => l.Image.Color).ToList()));
    }

    private void Walk(SceneObject o, SceneObject? group)
    {
        if (!o.ActiveSelf) return;
        var rect = o.GetComponent<UiRect>();
        // scrolled out of its list: not on screen
        if (rect is { Culled: true }) return;
        var image = o.GetComponent<Image>();
        var stretched = rect is null || rect.AnchorMin != rect.AnchorMax;
        var children = group;
        if (stretched)
        {
            // a full-screen layer: what it covers is only seen through it if it is translucent
            if (image is not null && rect is not null)
            {
                if (image.Color.A == 255)
                {
                    _shown.Clear();
                    _layers.Clear();
                    _texts.Clear();
                }
                children = o;
            }
            if (rect is not null) Paint(o, rect.Rect);
        }
        else if (KindOf(o) is { } kind)
        {
            var placed = kind == Kind.Label ? Ink(o.GetComponent<Text>()!, rect!.Rect) : rect!.Rect;
            _shown.Add(new Placed(o, placed, kind, group));
            children = o;
            Paint(o, rect.Rect);
        }
        else if (rect is not null)
        {
            Paint(o, rect.Rect);
        }
        for (var i = 0; i < o.ChildCount; i++) Walk(o.GetChild(i), children);
    }

    // what a line of text covers in its box: a line's height, and about the width of its capitals
    private static RectF Ink(Text text, RectF box)
    {
        var height = MathF.Min(box.Height, text.FontSize * LineHeight);
        var width = MathF.Min(box.Width, text.Value.Length * text.FontSize * CapitalWidth);
        var x = text.Align switch
        {
            TextAlign.Left => box.X,
            TextAlign.Right => box.XMax - width,
            _ => box.X + (box.Width - width) / 2,
        };
        return new RectF(x, box.Y + (box.Height - height) / 2, width, height);
    }

    private const float LineHeight = 0.9f;
    private const float CapitalWidth = 0.56f;

    private static Kind? KindOf(SceneObject o)
    {
        var image = o.GetComponent<Image>();
        if (o.GetComponent<Button>() is not null || o.GetComponent<Slider>() is not null || image is { RaycastTarget: true }) return Kind.Control;
        if (o.GetComponent<Text>() is { } text && text.Value.Length > 0) return Kind.Label;
        return image is null ? null : Kind.Decoration;
    }

    // pictures are drawn to lie under labels and under each other; panels and controls must not touch
    private static bool Layered(Kind a, Kind b) => a == Kind.Decoration ? b != Kind.Control : b == Kind.Decoration && a != Kind.Control;

    private static bool Overlap(RectF a, RectF b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > Slack && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > Slack;

    private static bool Inside(RectF a, RectF outer) =>
        a.X >= outer.X - Slack && a.Y >= outer.Y - Slack && a.XMax <= outer.XMax + Slack && a.YMax <= outer.YMax + Slack;

    private static string Name(Placed p)
    {
        var text = p.Widget.GetComponent<Text>();
        var path = p.Widget.Parent is { } parent ? parent.Name + "/" + p.Widget.Name : p.Widget.Name;
        return text is null ? path : $"{path} \"{text.Value}\"";
    }

    private static string Show(RectF r) =>
        string.Create(CultureInfo.InvariantCulture, $"[{r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0}]");
}
