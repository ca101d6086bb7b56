using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>
/// Places a UI element inside its parent's rectangle: anchors (fractions of the parent),
/// a pivot (fraction of itself), the pivot's offset from the anchors, and a size added to
/// the anchors' span.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Where the last layout put this element, in canvas units.</summary>
    public RectF Rect { get; internal set; }

    /// <summary>Scrolled out of its panel by the last layout: not drawn and not pressed, though the focus may still come to it.</summary>
    public bool Culled { get; internal set; }

    /// <summary>How far the last layout scrolled it up with its list, in canvas units: <see cref="Rect"/> less this is where it stands in the list.</summary>
    public float Scrolled { get; internal set; }

    public static RectF Place(RectF parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var aMin = new Vector2(parent.X + anchorMin.X * parent.Width, parent.Y + anchorMin.Y * parent.Height);
        var aMax = new Vector2(parent.X + anchorMax.X * parent.Width, parent.Y + anchorMax.Y * parent.Height);
        var size = aMax - aMin + sizeDelta;
        var pivotPoint = Vector2.Lerp(aMin, aMax, pivot) + anchoredPosition;
        var min = pivotPoint - pivot * size;
        return new RectF(min.X, min.Y, size.X, size.Y);
    }

    public RectF PlaceIn(RectF parent) => Place(parent, AnchorMin, AnchorMax, Pivot, AnchoredPosition, SizeDelta);

    /// <summary>Anchors the element to the whole of its parent.</summary>
    public UiRect Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }
}
