using Laneweaver.Engine;
using Laneweaver.Game.Ride;

namespace Laneweaver.Game.Modes;

/// <summary>
/// Replays a recorded attempt by step: in the n-th step the world moves, the ghost stands where the
/// attempt stood in its n-th; past the attempt's last step it is gone.
/// </summary>
public sealed class GhostRider : Component
{
    public GhostTrack? Track;

    public int Step { get; private set; }

    protected override void OnCreate()
    {
        if (Track is null || Track.Count == 0) Owner.SetActive(false);
        else Owner.Position = Track.At(0);
    }

    protected override void OnFrame()
    {
        if (Track is null || RideState.Of(Runtime).Stopped) return;
        // the attempt ended here: its ghost goes with it rather than wait in the road
        if (Step >= Track.Count)
        {
            Owner.SetActive(false);
            return;
        }
        Owner.Position = Track.At(Step);
        Step++;
    }
}
