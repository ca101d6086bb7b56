using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>The root of a UI tree; its size in canvas units follows the screen around a reference resolution.</summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);

    /// <summary>Canvas units per screen pixel's inverse: screen pixels = canvas units × scale.</summary>
    public float Scale { get; internal set; } = 1f;

    public Vector2 Size { get; internal set; } = new(1280, 720);

    public int SortOrder { get; set; }

    /// <summary>The icons its sprites name; a sprite it does not hold is drawn as a dot.</summary>
    public IconSet? Icons { get; set; }
}
