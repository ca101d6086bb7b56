using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Menus;

/// <summary>A camera drifting slowly about where it was placed: along the road and across it, turning a little as it goes.</summary>
public sealed class SlowPan : Component
{
    public Vector3 Reach = new(2.5f, 0.6f, 18f);
    public float YawReach = 6f;

    /// <summary>Radians a second of the slowest sway; the others go a little faster, so the path never quite repeats.</summary>
    public float Rate = 0.07f;

    private Vector3 _home;
    private Vector3 _homeEuler;
    private float _clock;

    protected override void OnCreate()
    {
        _home = Owner.LocalPosition;
        _homeEuler = Owner.LocalEulerAngles;
    }

    protected override void OnFrame()
    {
        // unscaled: the menu may sit at a time scale of 0 behind a full-screen ad
        _clock += Time.UnscaledDeltaTime;
        var t = _clock * Rate;
        Owner.LocalPosition = _home + new Vector3(Reach.X * MathF.Sin(t * 1.6f), Reach.Y * MathF.Sin(t * 2.3f), Reach.Z * MathF.Sin(t));
        Owner.LocalEulerAngles = _homeEuler + new Vector3(0f, YawReach * MathF.Sin(t * 1.3f + 1f), 0f);
    }
}
