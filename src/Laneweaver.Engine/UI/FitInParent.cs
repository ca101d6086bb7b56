namespace Laneweaver.Engine;

/// <summary>
/// Keeps an element inside its parent's rectangle: an element larger than the room there is gives
/// up size, one that would stand out of an edge moves back in. Its children follow its new edges.
/// </summary>
public sealed class FitInParent : Component
{
    /// <summary>Room kept on every side, in canvas units.</summary>
    public float Margin { get; set; } = 8f;

    /// <summary>
    /// Room kept free along the parent's right edge, in the canvas's reference units: for what
    /// stands there at its own size whatever the player's UI scale (a banner), so it takes fewer
    /// canvas units as the UI grows.
    /// </summary>
    public float ReservedRight { get; set; }

    /// <summary>Room kept free along the parent's left edge, in canvas units: for a neighbour that grows with the UI (a corner's button).</summary>
    public float ClearLeft { get; set; }

    /// <summary>Room kept free along the parent's right edge, in canvas units, besides <see cref="ReservedRight"/>.</summary>
    public float ClearRight { get; set; }

    /// <summary>
    /// An element laid out before this one that it keeps to the right of while that shows (a card it
    /// must not cover), <see cref="Margin"/> apart; ignored while that is hidden.
    /// </summary>
    public SceneObject? RightOf { get; set; }
}
