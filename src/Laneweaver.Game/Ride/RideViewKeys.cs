namespace Laneweaver.Game.Ride;

/// <summary>The settings the ride's views keep.</summary>
public static class RideViewKeys
{
    /// <summary>Which view a ride starts in: 0 (never chosen) the chase view, 1 the handlebar view.</summary>
    public const string CameraView = "CameraView";
}
