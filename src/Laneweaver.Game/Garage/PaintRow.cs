using Laneweaver.Engine;

namespace Laneweaver.Game.Garage;

/// <summary>The widgets of one paint row of the garage.</summary>
public sealed class PaintRow
{
    public required PaintPart Part { get; init; }
    public required Image Swatch { get; init; }
    public required Text Name { get; init; }
    public required Text Buy { get; init; }

    /// <summary>The stock colour of the shown bike's part, for the swatch of paint 0.</summary>
    public Func<int, Rgba> Stock { get; init; } = _ => Rgba.White;

    /// <summary>The paint looked at, not yet bought.</summary>
    public int Preview { get; set; }
}
