namespace Laneweaver.Engine;

/// <summary>
/// Lets a panel's children reflow when they no longer fit it: while every child stands inside the
/// panel where it was placed, nothing moves; once one does not (a larger UI, a smaller window),
/// the children are set in lines, left to right in their order, as many to a line as the width
/// holds, and lines that run past the panel's bottom scroll: the focused button is kept in view,
/// and a child the panel cuts through is hidden, whole, until it scrolls back in.
/// </summary>
public sealed class FlowLayout : Component
{
    /// <summary>Between children on a line, and between lines, in canvas units.</summary>
    public System.Numerics.Vector2 Spacing { get; set; } = new(16, 12);

    /// <summary>Lines centred across the panel; otherwise from its left edge.</summary>
    public bool CenterLines { get; set; } = true;

    /// <summary>
    /// Room the lines keep from the panel's edges once reflowed (left, right, top, bottom), in
    /// canvas units: for what stands in the panel's corners, placed for where it stands.
    /// </summary>
    public System.Numerics.Vector4 ReflowPadding { get; set; }

    /// <summary>Room the lines keep from the panel's right edge once reflowed, in the canvas's reference units (a banner's), where it is more than the padding's.</summary>
    public float ReservedRight { get; set; }

    /// <summary>
    /// A corner of the panel's bottom right that the children must keep out of as placed, in
    /// reference units (a banner's); one in it reflows them, as one out of the panel does.
    /// </summary>
    public System.Numerics.Vector2 ReservedCorner { get; set; }

    /// <summary>Whether the last layout had to reflow the children.</summary>
    public bool Reflowed { get; internal set; }

    /// <summary>How far the lines are scrolled up, in canvas units; 0 while they all fit.</summary>
    public float ScrollOffset { get; internal set; }

    /// <summary>How far the lines can scroll: their height beyond the panel's.</summary>
    public float ScrollRange { get; internal set; }

    // the focused button last brought into view and the size it was brought in at: the wheel may
    // scroll it away again until the focus moves or the panel changes size
    internal SceneObject? Followed { get; set; }
    internal System.Numerics.Vector2 FollowedAt { get; set; }

    /// <summary>
    /// Shown at the top edge of the lines while some are scrolled up out of view, hidden otherwise:
    /// a child of the panel stretched over it (so it stands apart from the lines), placed by the layout.
    /// </summary>
    public SceneObject? MoreAbove { get; set; }

    /// <summary>As <see cref="MoreAbove"/>, at the bottom edge while lines run on below the view.</summary>
    public SceneObject? MoreBelow { get; set; }

    /// <summary>Size of the cues, in canvas units.</summary>
    public System.Numerics.Vector2 CueSize { get; set; } = new(60, 26);

    /// <summary>Whether the last layout left lines cut off above the view.</summary>
    public bool CutAbove => Reflowed && ScrollOffset > 0.5f;

    /// <summary>Whether the last layout left lines cut off below the view.</summary>
    public bool CutBelow => Reflowed && ScrollOffset < ScrollRange - 0.5f;

    /// <summary>Scrolls by <paramref name="units"/> (positive: further down the lines), within the range.</summary>
    public void ScrollBy(float units) => ScrollOffset = Math.Clamp(ScrollOffset + units, 0f, ScrollRange);
}
