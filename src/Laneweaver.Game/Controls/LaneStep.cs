using Laneweaver.Engine;

namespace Laneweaver.Game.Controls;

/// <summary>What the two lane buttons share.</summary>
internal static class LaneStep
{
    // sideways speed is an eighth of the slider value, in units per second
    public const float SpeedFactor = 0.125f;

    // shorter than any frame, so the lane task takes exactly one step per frame
    public static readonly Wait EveryFrame = Wait.ForSeconds(0.001f);
}
