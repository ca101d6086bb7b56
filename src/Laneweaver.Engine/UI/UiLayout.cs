/*
 * Turns a scene's canvases into widget rectangles in canvas units (y up), and answers pointer
 * queries against those rectangles. Layout walks each canvas from its root down: a branch finds
 * its place in its parent's rectangle, may swap it for a fallback, is fitted, then hands its
 * rectangle to its children. A panel whose children no longer fit as placed sets them in lines,
 * scrolls them and culls what the view cuts. ScrollAt and HitTest place nothing: they read the
 * scale, rectangles and cull flags the last Layout stored, so Layout must have run for the same
 * screen size.
 */
using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>Lays out a scene's canvases for a screen size and finds the widget under a point.</summary>
public static class UiLayout
{
    /// <summary>
    /// Bounds for the player's UI scale, which multiplies the fitted canvas scale. With a 1280 ×
    /// 720 reference on a screen of the same shape, 0.8 gives a canvas of 1600 × 900 units and 1.5
    /// one of about 853 × 480.
    /// </summary>
    public const float MinUiScale = 0.8f;
    public const float MaxUiScale = 1.5f;

    /// <summary>
    /// Canvas scale that fits the reference inside the screen (the smaller of the two ratios), so a
    /// canvas is never narrower nor lower than its reference: what holds together at the reference
    /// holds at every size, only with more room between the corners.
    /// </summary>
    public static float ScaleFor(Vector2 screen, Vector2 reference) =>
        MathF.Min(screen.X / reference.X, screen.Y / reference.Y);

    /// <summary>
    /// Sibling order matters: a branch is finished before the next begins, so an element that
    /// avoids or stands right of another reads a rectangle from this pass only if that other comes
    /// earlier in the tree.
    /// </summary>
    public static void Layout(Scene scene, Vector2 screenPixels)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var uiScale = Math.Clamp(scene.Runtime.Screen.UiScale, MinUiScale, MaxUiScale);
        var pass = new Pass(uiScale, scene.Runtime.Input.Focus.Focused);
        // index loops: this runs every step and every frame, and interface enumerators allocate
        var canvases = scene.ComponentsOf<Canvas>();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsAttached || canvas.Owner.IsDestroyed) continue;
            // A larger UI scale leaves fewer canvas units, so the canvas can end up smaller than
            // its reference. On 1920 × 1080 with a 1280 × 720 reference the fit is 1.5; at UI
            // scale 1.5 the scale is 2.25 and the size about 853 × 480.
            canvas.Scale = ScaleFor(screenPixels, canvas.ReferenceResolution) * uiScale;
            canvas.Size = screenPixels / canvas.Scale;
            var root = new RectF(0, 0, canvas.Size.X, canvas.Size.Y);
            var rect = canvas.Owner.GetComponent<UiRect>();
            if (rect is not null) rect.Rect = root;
            for (var c = 0; c < canvas.Owner.ChildCount; c++) LayoutBranch(canvas.Owner.GetChild(c), root, pass);
        }
    }

    /// <summary>
    /// What stays the same for the whole walk. UiScale also turns reference units into canvas units
    /// by division: 60 reference units at UI scale 1.5 are 40 canvas units, which cover the same
    /// screen pixels as 60 would at UI scale 1.
    /// </summary>
    private readonly record struct Pass(float UiScale, SceneObject? Focused);

    private static void LayoutBranch(SceneObject o, RectF parent, in Pass pass)
    {
        var rect = o.GetComponent<UiRect>();
        // An object without a UiRect is transparent to layout: its children are placed in the
        // rectangle it was given.
        var mine = rect is null ? parent : rect.PlaceIn(parent);
        var fallback = rect is null ? null : o.GetComponent<FallbackPlacement>();
        if (fallback is not null) fallback.Taken = false;
        if (rect is not null && fallback is { Enabled: true } && (LiesOver(mine, fallback.Avoid) || mine.Width < fallback.NarrowerThan))
        {
            fallback.Taken = true;
            // Canvas y points up, so subtracting the reserved height moves the element down from
            // the top edge.
            var at = fallback.Position - new Vector2(0f, fallback.ReservedTop / pass.UiScale);
            mine = UiRect.Place(parent, fallback.Anchor, fallback.AnchorMax ?? fallback.Anchor, fallback.Anchor, at, fallback.SizeDelta ?? rect.SizeDelta);
        }
        // Runs after the fallback choice, so whichever place was taken is the one kept inside the
        // parent.
        if (rect is not null && o.GetComponent<FitInParent>() is { Enabled: true } fit) mine = Fit(mine, parent, rect.Pivot, fit, pass.UiScale);
        LayoutAt(o, rect, mine, pass);
    }

    /// <summary>
    /// Stores a rectangle already decided and goes on to the children. Flow lines enter here rather
    /// than through LayoutBranch, so a line's position is not overridden by the item's own anchors,
    /// fallback or fit.
    /// </summary>
    private static void LayoutAt(SceneObject o, UiRect? rect, RectF mine, in Pass pass)
    {
        if (rect is not null)
        {
            // Culled and Scrolled are results of one pass: Shift adds to Scrolled, so without this
            // reset the scroll would pile up from layout to layout.
            rect.Rect = mine;
            rect.Culled = false;
            rect.Scrolled = 0f;
        }
        var flow = o.ActiveSelf ? o.GetComponent<FlowLayout>() : null;
        if (flow is { Enabled: true } && Flow(o, mine, flow, pass)) return;
        for (var i = 0; i < o.ChildCount; i++) LayoutBranch(o.GetChild(i), mine, pass);
        // Must follow the child loop: the cues are children too, and laying them out has just
        // cleared their Culled flag.
        if (flow is not null)
        {
            HideCue(flow.MoreAbove);
            HideCue(flow.MoreBelow);
        }
    }

    private static void HideCue(SceneObject? cue)
    {
        if (cue?.GetComponent<UiRect>() is { } r) r.Culled = true;
    }

    // a cue stands inside the view's cut edge, in the room the line cut off there leaves; where a
    // line in view reaches the edge, just outside it, in the room the lines keep from the panel's edge
    private static void PlaceCue(SceneObject o, SceneObject? cue, RectF view, bool shown, bool above, Vector2 size)
    {
        // Expects lines already shifted and culled, since the choice between inside and outside
        // the edge depends on where the visible ones now stand.
        if (cue?.GetComponent<UiRect>() is not { } r) return;
        var x = view.X + (view.Width - size.X) / 2f;
        var inside = new RectF(x, above ? view.YMax - size.Y : view.Y, size.X, size.Y);
        r.Rect = LinesOver(o, inside) ? inside with { Y = above ? view.YMax : view.Y - size.Y } : inside;
        r.Culled = !shown;
    }

    /// <summary>
    /// Lines are grown by the focus ring's room, so a cue does not cover the ring either. Stretched
    /// children, the cues among them, are left out.
    /// </summary>
    private static bool LinesOver(SceneObject o, RectF area)
    {
        for (var i = 0; i < o.ChildCount; i++)
        {
            var c = o.GetChild(i);
            if (c.ActiveSelf && c.GetComponent<UiRect>() is { Culled: false } r && !IsBackground(r) && Overlaps(Grow(r.Rect, FocusRoom), area)) return true;
        }
        return false;
    }

    /// <summary>
    /// Each avoided rectangle is shrunk by the rounding slack first, so neighbours that merely
    /// touch do not count as lying over one another.
    /// </summary>
    private static bool LiesOver(RectF r, List<SceneObject> others)
    {
        for (var i = 0; i < others.Count; i++)
        {
            var o = others[i];
            if (o.ActiveInHierarchy && o.GetComponent<UiRect>() is { } q && Overlaps(Grow(q.Rect, -FitSlack), r)) return true;
        }
        return false;
    }

    /// <summary>
    /// The left limit is the parent's edge plus margin and clearance, or the right edge of a
    /// visible RightOf neighbour plus margin, whichever is further in. Only ReservedRight is
    /// divided by the UI scale, being in reference units.
    /// </summary>
    private static RectF Fit(RectF r, RectF parent, Vector2 pivot, FitInParent fit, float uiScale)
    {
        var minX = parent.X + fit.Margin + fit.ClearLeft;
        if (fit.RightOf is { ActiveInHierarchy: true } left && left.GetComponent<UiRect>() is { Culled: false } l) minX = MathF.Max(minX, l.Rect.XMax + fit.Margin);
        var maxX = parent.XMax - fit.Margin - fit.ClearRight - fit.ReservedRight / uiScale;
        var minY = parent.Y + fit.Margin;
        var maxY = parent.YMax - fit.Margin;
        var (x, w) = FitAxis(r.X, r.Width, pivot.X, minX, maxX);
        var (y, h) = FitAxis(r.Y, r.Height, pivot.Y, minY, maxY);
        return new RectF(x, y, w, h);
    }

    // moves back inside first, and gives up only the size the room lacks
    private static (float Start, float Length) FitAxis(float start, float length, float pivot, float min, float max)
    {
        // With start 700, length 400 and room from 8 to 845, the length stays 400 and the start
        // becomes 445. A length of 900 is cut to 837 and starts at 8. When max is below min the
        // length becomes 0 and the start is min.
        var fitted = MathF.Min(length, MathF.Max(0f, max - min));
        var from = start + pivot * (length - fitted);
        return (MathF.Max(min, MathF.Min(from, max - fitted)), fitted);
    }

    // a hair of rounding: a child placed flush with an edge still fits
    private const float FitSlack = 0.5f;

    // the focus ring stands outside its button: this much room for it at a scrolled edge
    private const float FocusRoom = 12f;

    /// <summary>Lays out a flow's children; false while they stand as placed and the usual layout applies.</summary>
    private static bool Flow(SceneObject o, RectF mine, FlowLayout flow, in Pass pass)
    {
        // Tests the places the anchors give, not the stored rectangles, so a panel that was
        // reflowed and scrolled returns to its normal layout as soon as there is room again.
        if (AllInside(o, mine) && ClearOfCorner(o, mine, flow.ReservedCorner / pass.UiScale))
        {
            flow.Reflowed = false;
            flow.ScrollOffset = 0f;
            flow.ScrollRange = 0f;
            return false;
        }
        flow.Reflowed = true;
        // Stretched children are laid out over the full panel here, before padding narrows the
        // rectangle the lines use.
        for (var i = 0; i < o.ChildCount; i++)
        {
            var c = o.GetChild(i);
            if (c.GetComponent<UiRect>() is { } r && IsBackground(r)) LayoutBranch(c, mine, pass);
        }
        var pad = flow.ReflowPadding;
        // the right edge keeps whichever room is more: the corner's widgets' or the banner's
        var right = MathF.Max(pad.Y, flow.ReservedRight / pass.UiScale);
        // Padding is read as X left, Y right, Z top, W bottom. Because y points up, the bottom
        // padding raises the rectangle's Y.
        mine = new RectF(mine.X + pad.X, mine.Y + pad.W, MathF.Max(0f, mine.Width - pad.X - right), MathF.Max(0f, mine.Height - pad.Z - pad.W));
        var spacing = flow.Spacing;
        var top = mine.YMax;
        var lineStart = 0;
        var lineWidth = 0f;
        var lineHeight = 0f;
        var inLine = 0;
        // Runs one turn past the last child to close the line still open. At width 400 and spacing
        // 16, children 180 wide go two to a line: 180, then 376, while a third would need 572. The
        // inLine test lets a single item start a line whatever its width.
        for (var i = 0; i <= o.ChildCount; i++)
        {
            var end = i == o.ChildCount;
            var size = Vector2.Zero;
            if (!end && !Item(o.GetChild(i), mine, out size)) continue;
            if (inLine > 0 && (end || lineWidth + spacing.X + size.X > mine.Width))
            {
                PlaceLine(o, lineStart, i, mine, top, lineWidth, lineHeight, flow, pass);
                top -= lineHeight + spacing.Y;
                lineWidth = lineHeight = 0f;
                inLine = 0;
            }
            if (end) break;
            if (inLine == 0) lineStart = i;
            lineWidth += (inLine > 0 ? spacing.X : 0f) + size.X;
            lineHeight = MathF.Max(lineHeight, size.Y);
            inLine++;
        }
        // Each closed line took one spacing below it, so the last one is given back. Three lines
        // of 60 with spacing 12 give 216 − 12 = 204; in a view 150 high the scroll range is 54.
        var content = mine.YMax - top - spacing.Y;
        flow.ScrollRange = MathF.Max(0f, content - mine.Height);
        // The stored offset may come from the wheel or from a larger range, so it is clamped to
        // the range just measured.
        var offset = Math.Clamp(flow.ScrollOffset, 0f, flow.ScrollRange);
        var viewSize = new Vector2(mine.Width, mine.Height);
        var follow = pass.Focused is { } shown && shown.ActiveInHierarchy && IsUnder(shown, o) ? shown : null;
        // Forgetting the followed button makes the next block bring the focus into view again.
        // While focus and view size are unchanged the block is skipped and a wheel scroll stands.
        if (follow != flow.Followed || viewSize != flow.FollowedAt) flow.Followed = null;
        if (follow is not null && flow.Followed is null && follow.GetComponent<UiRect>() is { } f)
        {
            flow.Followed = follow;
            flow.FollowedAt = viewSize;
            // The lines were placed unscrolled, so the offset is added to compare with the view. A
            // button whose bottom is 40 below the view needs 40 + 12 = 52. The bottom edge is
            // checked last and wins when the button is too tall for both.
            var r = f.Rect;
            if (r.YMax + FocusRoom + offset > mine.YMax) offset = mine.YMax - r.YMax - FocusRoom;
            if (r.Y - FocusRoom + offset < mine.Y) offset = mine.Y - r.Y + FocusRoom;
            offset = Math.Clamp(offset, 0f, flow.ScrollRange);
        }
        flow.ScrollOffset = offset;
        for (var i = 0; i < o.ChildCount; i++)
        {
            var c = o.GetChild(i);
            if (!c.ActiveSelf || c.GetComponent<UiRect>() is not { } r || IsBackground(r)) continue;
            // Shifting comes before culling, which must judge the scrolled position; the cues come
            // after both.
            if (offset != 0f) Shift(c, offset);
            Cull(c, mine);
        }
        PlaceCue(o, flow.MoreAbove, mine, flow.CutAbove, above: true, flow.CueSize);
        PlaceCue(o, flow.MoreBelow, mine, flow.CutBelow, above: false, flow.CueSize);
        return true;
    }

    // as placed, every child inside and none over another
    private static bool AllInside(SceneObject o, RectF mine)
    {
        // Each child is checked against the panel and against the children before it, which covers
        // each pair once.
        for (var i = 0; i < o.ChildCount; i++)
        {
            var c = o.GetChild(i);
            if (!c.ActiveSelf || c.GetComponent<UiRect>() is not { } r || IsBackground(r)) continue;
            var placed = r.PlaceIn(mine);
            if (!Inside(placed, mine, FitSlack)) return false;
            for (var j = 0; j < i; j++)
            {
                var d = o.GetChild(j);
                if (d.ActiveSelf && d.GetComponent<UiRect>() is { } q && !IsBackground(q) && Overlaps(Grow(q.PlaceIn(mine), -FitSlack), placed)) return false;
            }
        }
        return true;
    }

    private static bool ClearOfCorner(SceneObject o, RectF mine, Vector2 corner)
    {
        // A corner with no width or no height reserves nothing.
        if (corner.X <= 0f || corner.Y <= 0f) return true;
        var keep = new RectF(mine.XMax - corner.X, mine.Y, corner.X, corner.Y);
        for (var i = 0; i < o.ChildCount; i++)
        {
            var c = o.GetChild(i);
            if (c.ActiveSelf && c.GetComponent<UiRect>() is { } r && !IsBackground(r) && Overlaps(r.PlaceIn(mine), keep)) return false;
        }
        return true;
    }

    private static RectF Grow(RectF r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    // a child stretched over the flow (its plate) stays behind the lines, the flow's size
    private static bool IsBackground(UiRect r) => r.AnchorMin != r.AnchorMax;

    /// <summary>
    /// Says whether a child takes part in the lines, and its size there. Flow measures with it and
    /// PlaceLine calls it again with the same rectangle, so both must see the same answer. Width is
    /// capped at the line's; height is not, since the lines can scroll.
    /// </summary>
    private static bool Item(SceneObject c, RectF mine, out Vector2 size)
    {
        size = Vector2.Zero;
        if (!c.ActiveSelf || c.GetComponent<UiRect>() is not { } r || IsBackground(r)) return false;
        var placed = r.PlaceIn(mine);
        size = new Vector2(MathF.Min(placed.Width, mine.Width), placed.Height);
        // a flow inside a flow takes the height its own lines need at the width it is given
        if (c.GetComponent<FlowLayout>() is { Enabled: true } inner) size.Y = MathF.Max(size.Y, LinesHeight(c, new RectF(0, 0, size.X, size.Y), inner));
        return true;
    }

    // the height of a flow's children set in lines in a rectangle, or 0 while they stand as placed
    private static float LinesHeight(SceneObject o, RectF rect, FlowLayout flow)
    {
        // Breaks lines by the same width rule as Flow but places nothing. Two lines of 40 with
        // spacing 12 give 40 + 12 + 40 = 92.
        if (AllInside(o, rect)) return 0f;
        var height = 0f;
        var lineWidth = 0f;
        var lineHeight = 0f;
        var inLine = 0;
        for (var i = 0; i < o.ChildCount; i++)
        {
            var c = o.GetChild(i);
            if (!c.ActiveSelf || c.GetComponent<UiRect>() is not { } r || IsBackground(r)) continue;
            var placed = r.PlaceIn(rect);
            var w = MathF.Min(placed.Width, rect.Width);
            if (inLine > 0 && lineWidth + flow.Spacing.X + w > rect.Width)
            {
                height += lineHeight + flow.Spacing.Y;
                lineWidth = lineHeight = 0f;
                inLine = 0;
            }
            lineWidth += (inLine > 0 ? flow.Spacing.X : 0f) + w;
            lineHeight = MathF.Max(lineHeight, placed.Height);
            inLine++;
        }
        return height + lineHeight;
    }

    private static void PlaceLine(SceneObject o, int from, int to, RectF mine, float top, float lineWidth, float lineHeight, FlowLayout flow, in Pass pass)
    {
        var x = flow.CenterLines ? mine.X + (mine.Width - lineWidth) / 2f : mine.X;
        for (var i = from; i < to; i++)
        {
            var c = o.GetChild(i);
            if (!Item(c, mine, out var size)) continue;
            // Centres the item in its line's height: with top 300, line height 60 and item height
            // 40, Y is 250, leaving 10 above and 10 below.
            LayoutAt(c, c.GetComponent<UiRect>(), new RectF(x, top - (lineHeight + size.Y) / 2f, size.X, size.Y), pass);
            x += size.X + flow.Spacing.X;
        }
    }

    private static bool IsUnder(SceneObject o, SceneObject ancestor)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
        {
            if (p == ancestor) return true;
        }
        return false;
    }

    /// <summary>
    /// Moves the whole subtree, because descendants hold absolute canvas rectangles rather than
    /// offsets from their parent. Scrolled adds up across nested flows.
    /// </summary>
    private static void Shift(SceneObject o, float up)
    {
        if (o.GetComponent<UiRect>() is { } r)
        {
            r.Rect = r.Rect with { Y = r.Rect.Y + up };
            r.Scrolled += up;
        }
        for (var i = 0; i < o.ChildCount; i++) Shift(o.GetChild(i), up);
    }

    // hidden whole where the panel cuts through something drawn; a bare holder is looked into
    private static void Cull(SceneObject o, RectF view)
    {
        if (!o.ActiveSelf) return;
        var r = o.GetComponent<UiRect>();
        if (r is not null)
        {
            // A branch whose own rectangle is in view is left alone without looking at its
            // children.
            if (Inside(r.Rect, view, 1f)) return;
            // Marking the top object is enough to take its branch out of hit testing, which stops
            // at a culled rectangle.
            if (!Overlaps(r.Rect, view) || Draws(o))
            {
                r.Culled = true;
                return;
            }
        }
        for (var i = 0; i < o.ChildCount; i++) Cull(o.GetChild(i), view);
    }

    private static bool Draws(SceneObject o) =>
        o.GetComponent<Image>() is { Enabled: true } image && (image.Color.A > 0 || image.Sprite is not null)
        || o.GetComponent<Text>() is { Enabled: true } text && text.Chars.Length > 0
        || o.GetComponent<Button>() is not null || o.GetComponent<Slider>() is not null || o.GetComponent<Gauge>() is not null;

    private static bool Inside(RectF a, RectF outer, float slack) =>
        a.X >= outer.X - slack && a.Y >= outer.Y - slack && a.XMax <= outer.XMax + slack && a.YMax <= outer.YMax + slack;

    /// <summary>
    /// Strict comparisons: rectangles that share only an edge do not overlap.
    /// </summary>
    private static bool Overlaps(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>Scrolls the innermost list under a point in screen pixels (y down) that has lines to scroll; false when there is none.</summary>
    public static bool ScrollAt(Scene scene, Vector2 screenPixel, Vector2 screenSize, float units)
    {
        ArgumentNullException.ThrowIfNull(scene);
        FlowLayout? best = null;
        var flows = scene.ComponentsOf<FlowLayout>();
        for (var i = 0; i < flows.Count; i++)
        {
            var flow = flows[i];
            if (!flow.IsActiveAndEnabled || !flow.Reflowed || flow.ScrollRange <= 0f || flow.Owner.GetComponent<UiRect>() is not { Culled: false } rect) continue;
            if (CanvasOf(flow.Owner) is not { } canvas) continue;
            // Flips y and converts to canvas units: pixel y 100 on a screen 1080 high at scale 1.5
            // becomes 980 / 1.5, about 653.
            var p = new Vector2(screenPixel.X, screenSize.Y - screenPixel.Y) / canvas.Scale;
            if (!rect.Rect.Contains(p)) continue;
            // A flow replaces the current best only when nested inside it, so the innermost list
            // gets the scroll.
            if (best is null || IsUnder(flow.Owner, best.Owner)) best = flow;
        }
        // Only the offset changes here; the widgets move at the next Layout. The result is true
        // even when the list is already at its end.
        best?.ScrollBy(units);
        return best is not null;
    }

    private static Canvas? CanvasOf(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p.GetComponent<Canvas>() is { } c) return c;
        }
        return null;
    }

    /// <summary>
    /// The top-most active widget that takes presses at a point in screen pixels (y down):
    /// later siblings and children draw over earlier ones, higher sort orders over lower.
    /// </summary>
    public static SceneObject? HitTest(Scene scene, Vector2 screenPixel, Vector2 screenSize)
    {
        SceneObject? best = null;
        var bestOrder = int.MinValue;
        foreach (var canvas in scene.ComponentsOf<Canvas>())
        {
            // Equal sort orders pass, so the later canvas wins a tie. The order to beat rises only
            // on a hit, so a canvas with nothing under the point does not block those below.
            if (!canvas.IsActiveAndEnabled || canvas.SortOrder < bestOrder) continue;
            var p = new Vector2(screenPixel.X, screenSize.Y - screenPixel.Y) / canvas.Scale;
            var hit = HitBranch(canvas.Owner, p);
            if (hit is not null)
            {
                best = hit;
                bestOrder = canvas.SortOrder;
            }
        }
        return best;
    }

    private static SceneObject? HitBranch(SceneObject o, Vector2 p)
    {
        if (!o.ActiveSelf || o.GetComponent<UiRect>() is { Culled: true }) return null;
        // Children go last to first, the reverse of drawing order, and before the parent's own
        // rectangle is tested, so a child that stands outside its parent can still be hit.
        for (var i = o.ChildCount - 1; i >= 0; i--)
        {
            var hit = HitBranch(o.GetChild(i), p);
            if (hit is not null) return hit;
        }
        var rect = o.GetComponent<UiRect>();
        if (rect is null || !rect.Rect.Contains(p)) return null;
        var image = o.GetComponent<Image>();
        // An enabled image with RaycastTarget takes the press even without a button, and so covers
        // what lies behind it. Failing that, an enabled button is enough on its own.
        if (image is not null && image.RaycastTarget && image.Enabled) return o;
        return o.GetComponent<Button>() is { Enabled: true } ? o : null;
    }
}
