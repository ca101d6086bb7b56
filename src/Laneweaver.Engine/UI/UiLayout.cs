using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>Lays out a scene's canvases for a screen size and finds the widget under a point.</summary>
public static class UiLayout
{
    public const float MinUiScale = 0.8f;
    public const float MaxUiScale = 1.5f;

    /// <summary>
    /// Canvas scale that fits the reference inside the screen (the smaller of the two ratios), so a
    /// canvas is never narrower nor lower than its reference: what holds together at the reference
    /// holds at every size, only with more room between the corners.
    /// </summary>
    public static float ScaleFor(Vector2 screen, Vector2 reference) =>
        MathF.Min(screen.X / reference.X, screen.Y / reference.Y);

    public static void Layout(Scene scene, Vector2 screenPixels)
    {
        // index loops: this runs every step and every frame, and interface enumerators allocate
        var canvases = scene.ComponentsOf<Canvas>();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsAttached || canvas.Owner.IsDestroyed) continue;
            canvas.Scale = ScaleFor(screenPixels, canvas.ReferenceResolution) * Math.Clamp(scene.Runtime.Screen.UiScale, MinUiScale, MaxUiScale);
            canvas.Size = screenPixels / canvas.Scale;
            var root = new RectF(0, 0, canvas.Size.X, canvas.Size.Y);
            var rect = canvas.Owner.GetComponent<UiRect>();
            if (rect is not null) rect.Rect = root;
            for (var c = 0; c < canvas.Owner.ChildCount; c++) LayoutBranch(canvas.Owner.GetChild(c), root);
        }
    }

    private static void LayoutBranch(SceneObject o, RectF parent)
    {
        var rect = o.GetComponent<UiRect>();
        var mine = rect is null ? parent : rect.PlaceIn(parent);
        if (rect is not null) rect.Rect = mine;
        for (var i = 0; i < o.ChildCount; i++) LayoutBranch(o.GetChild(i), mine);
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
        if (!o.ActiveSelf) return null;
        for (var i = o.ChildCount - 1; i >= 0; i--)
        {
            var hit = HitBranch(o.GetChild(i), p);
            if (hit is not null) return hit;
        }
        var rect = o.GetComponent<UiRect>();
        if (rect is null || !rect.Rect.Contains(p)) return null;
        var image = o.GetComponent<Image>();
        if (image is not null && image.RaycastTarget && image.Enabled) return o;
        return o.GetComponent<Button>() is { Enabled: true } ? o : null;
    }
}
