namespace Laneweaver.Game.Traffic;

/// <summary>
/// The lane driver's lanes, world x, from the right: two forward lanes, then the two that carry
/// the oncoming traffic. Roads, spawn points and walls are laid out around them.
/// </summary>
public static class RoadLanes
{
    public const float OuterForward = 6.9f;
    public const float InnerForward = 4f;
    public const float InnerOncoming = 0f;
    public const float OuterOncoming = -2.75f;

    private static readonly float[] _all = [OuterForward, InnerForward, InnerOncoming, OuterOncoming];
    private static readonly float[] _forward = [OuterForward, InnerForward];
    private static readonly float[] _oncoming = [InnerOncoming, OuterOncoming];

    // read-only views: nothing shared can be written through them
    public static ReadOnlySpan<float> All => _all;

    public static ReadOnlySpan<float> Forward => _forward;

    public static ReadOnlySpan<float> Oncoming => _oncoming;
}
