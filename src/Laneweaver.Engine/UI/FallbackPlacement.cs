using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>
/// A second place for an element, taken while its first would lie over one of <see cref="Avoid"/>
/// (laid out before it): a readout beside another that a larger UI pushes into it moves to a
/// corner of its own. Anchor and pivot are one point of the parent and of the element.
/// </summary>
public sealed class FallbackPlacement : Component
{
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 Position { get; set; }

    /// <summary>Room kept under the parent's top edge, in the canvas's reference units (a banner's height).</summary>
    public float ReservedTop { get; set; }

    public List<SceneObject> Avoid { get; set; } = [];

    /// <summary>Whether the last layout put the element in its second place.</summary>
    public bool Taken { get; internal set; }

    /// <summary>Taken as well while the first place is narrower than this, in canvas units (a heading squeezed between buttons); 0 for never.</summary>
    public float NarrowerThan { get; set; }

    /// <summary>The second place's far anchor, for one stretched across its parent; <see cref="Anchor"/> otherwise.</summary>
    public Vector2? AnchorMax { get; set; }

    /// <summary>The second place's size (added to the anchors' span); the element's own otherwise.</summary>
    public Vector2? SizeDelta { get; set; }
}
