/*
 * Builds an icon by appending parts to one list through chainable calls. The shape methods turn
 * their arguments into part records and pass them to Add, directly or through Arc, so call order
 * is drawing order. Paint left at its default resolves to the widget's ink.
 */
using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>
/// An icon as data: parts drawn in order, later ones over earlier ones, in icon units (see
/// <see cref="IconPart"/>), so it stays sharp at any size and any backend can draw it.
/// </summary>
public sealed class IconShape
{
    private readonly List<IconPart> _parts = [];

    /// <summary>
    /// A view of the live list: parts added later show up in it.
    /// </summary>
    public IReadOnlyList<IconPart> Parts => _parts;

    public IconShape Add(IconPart part)
    {
        // Rejects null here, so readers of Parts need no check.
        ArgumentNullException.ThrowIfNull(part);
        _parts.Add(part);
        return this;
    }

    public IconShape Line(Vector2 from, Vector2 to, float width, IconPaint paint = default) => Add(new IconLine(from, to, width, paint));

    public IconShape Triangle(Vector2 a, Vector2 b, Vector2 c, IconPaint paint = default) => Add(new IconPolygon([a, b, c], paint));

    /// <summary>
    /// Point order matters, since the fill fans out from the first point.
    /// </summary>
    public IconShape Polygon(IReadOnlyList<Vector2> points, IconPaint paint = default)
    {
        if (points.Count < 3) throw new ArgumentException("A polygon needs at least three points.", nameof(points));
        // Copies the points, so the caller can reuse or change its list without altering the icon.
        return Add(new IconPolygon([.. points], paint));
    }

    public IconShape Rect(float x, float y, float width, float height, IconPaint paint = default) =>
        Add(new IconRect(new Vector2(x, y), new Vector2(width, height), paint));

    /// <summary>A rectangle centred on <paramref name="center"/>, turned by <paramref name="degrees"/>.</summary>
    public IconShape TurnedRect(Vector2 center, Vector2 size, float degrees, IconPaint paint = default) =>
        Add(new IconRect(center - size / 2, size, paint) { Rotation = degrees });

    /// <summary>
    /// With outline left at 0 the rectangle is filled.
    /// </summary>
    public IconShape RoundedRect(float x, float y, float width, float height, float roundness, int segments, IconPaint paint = default, float outline = 0f) =>
        Add(new IconRect(new Vector2(x, y), new Vector2(width, height), paint) { Roundness = roundness, Segments = segments, Outline = outline });

    public IconShape Circle(Vector2 center, float radius, IconPaint paint = default) => Add(new IconCircle(center, radius, paint));

    public IconShape Arc(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, int segments, IconPaint paint = default) =>
        Add(new IconArc(center, innerRadius, outerRadius, startAngle, endAngle, segments, paint));

    /// <summary>
    /// A ring is an arc swept through the full 0 to 360 degrees.
    /// </summary>
    public IconShape Ring(Vector2 center, float innerRadius, float outerRadius, int segments, IconPaint paint = default) =>
        Arc(center, innerRadius, outerRadius, 0f, 360f, segments, paint);
}
