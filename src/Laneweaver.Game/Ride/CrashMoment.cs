using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Settings;
using Laneweaver.Game.Traffic;

namespace Laneweaver.Game.Ride;

/// <summary>
/// What the player sees of a crash before the game-over panel: the bike thrown off its line and
/// onto its side, the rider flung ahead of it, the vehicle hit braking and swerving with its
/// hazard lights on, a light tint and a shake (neither under REDUCE MOTION), and the camera
/// pulling back to a view that keeps the wreck beside the panel. The world stands still (time
/// scale 0), so all of it runs on unscaled time. It sits on the rider after the bike's own pose,
/// which it writes over every step from the crash on.
/// </summary>
public sealed class CrashMoment : Component
{
    // the fall and the slide are over by then; the camera settles a little later
    private const float ThrowSeconds = 0.65f;
    private const float CameraStart = 0.1f;
    private const float CameraSeconds = 0.7f;

    private const float SlideSideways = 1.7f;
    private const float SlideForward = 2.6f;
    private const float HopHeight = 0.45f;
    private const float FallDegrees = 82f;
    private const float SpinDegrees = 38f;

    private const float RiderAhead = 2.2f;
    private const float RiderHop = 0.9f;
    private const float RiderTumbleDegrees = 110f;

    private const float ShakeSeconds = 0.45f;
    private const float ShakeMetres = 0.3f;
    private const float ShakeDegrees = 2.5f;

    // a tint, never a white-out: a bright full-screen flash is a photosensitivity risk
    public const float FlashSeconds = 0.3f;
    public const byte FlashAlpha = 77;

    // the crash view: behind, to the left of and above the wreck, which sits right of the centre
    // (the game-over card takes the left of the screen, the banner the bottom-right corner)
    private static readonly Vector3 ViewFromWreck = new(-1.3f, 3.6f, -7.2f);
    private const float WreckRightOfCentreDegrees = 17f;
    private const float WreckBelowCentreDegrees = 2f;

    /// <summary>The rider's bikes; the one shown is thrown.</summary>
    public List<SceneObject> Bikes = [];

    /// <summary>The name of the rider inside each bike.</summary>
    public string RiderName = "Rider";

    /// <summary>The chase camera's rig, which the crash takes over from its animator.</summary>
    public SceneObject? Rig;

    /// <summary>Any other view (the handlebar eye) gives way to the chase camera for the crash.</summary>
    public Camera? OtherCamera;

    /// <summary>An image over the whole screen, hidden until the crash, tinting it for a moment.</summary>
    public Image? Flash;

    /// <summary>The vehicle hit, once there is one.</summary>
    public VehicleReaction Vehicle { get; } = new();

    private SceneObject? _bike;
    private Vector3 _bikeHome;
    private Quaternion _bikeHomeRotation;
    private SceneObject? _rider;
    private Vector3 _riderHome;
    private Quaternion _riderHomeRotation;
    private Vector3 _rigHome;
    private Quaternion _rigHomeRotation;
    private Vector3 _viewPosition;
    private Quaternion _viewRotation;
    private float _side = 1f;
    private float _t = -1f;
    private bool _still;

    /// <summary>Seconds (unscaled) since the crash; negative before it.</summary>
    public float Elapsed => _t;

    public bool Crashed => _t >= 0f;

    /// <summary>Starts the moment with the vehicle hit, which takes it too; the bike goes the other way.</summary>
    public void Begin(SceneObject vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        if (Crashed) return;
        Begin(vehicle.Position);
        Vehicle.Begin(vehicle, -_side);
        Vehicle.Apply(0f);
    }

    /// <summary>Starts the moment; <paramref name="hitFrom"/> is where the vehicle was, so the bike goes the other way.</summary>
    public void Begin(Vector3 hitFrom)
    {
        if (Crashed) return;
        _t = 0f;
        // no shake and no tint for a player who asked for less motion
        _still = PlayerSettings.ReduceMotion(Runtime.Settings);
        _side = hitFrom.X > Owner.Position.X ? -1f : 1f;
        _bike = null;
        foreach (var b in Bikes)
        {
            if (b.ActiveSelf) _bike = b;
        }
        if (_bike is not null)
        {
            _bikeHome = _bike.LocalPosition;
            _bikeHomeRotation = _bike.LocalRotation;
        }
        _rider = _bike?.FindChild(RiderName);
        if (_rider is not null)
        {
            _riderHome = _rider.LocalPosition;
            _riderHomeRotation = _rider.LocalRotation;
        }
        if (Rig is not null)
        {
            if (Rig.GetComponent<Animator>() is { } animator) animator.Enabled = false;
            if (Rig.GetComponent<Camera>() is { } chase) chase.Enabled = true;
            _rigHome = Rig.LocalPosition;
            _rigHomeRotation = Rig.LocalRotation;
        }
        OtherCamera?.Enabled = false;

        var wreck = new Vector3(_side * SlideSideways, 0f, SlideForward);
        _viewPosition = wreck + ViewFromWreck;
        var toWreck = wreck + new Vector3(0f, 0.4f, 0f) - _viewPosition;
        var yaw = MathF.Atan2(toWreck.X, toWreck.Z) * MathUtil.Rad2Deg;
        var pitch = MathF.Atan2(-toWreck.Y, new Vector2(toWreck.X, toWreck.Z).Length()) * MathUtil.Rad2Deg;
        _viewRotation = MathUtil.FromEulerDegrees(new Vector3(pitch - WreckBelowCentreDegrees, yaw - WreckRightOfCentreDegrees, 0f));

        if (Flash is not null && !_still)
        {
            Flash.Owner.SetActive(true);
            Flash.Color = Flash.Color with { A = FlashAlpha };
        }
        Apply();
    }

    protected override void OnFrame()
    {
        if (!Crashed) return;
        _t += Time.UnscaledDeltaTime;
        Apply();
        Vehicle.Apply(_t);
    }

    private void Apply()
    {
        var throw01 = Math.Clamp(_t / ThrowSeconds, 0f, 1f);
        var slide = 1f - (1f - throw01) * (1f - throw01);
        if (_bike is not null)
        {
            // from the pose it had at the contact: off the line, up and over onto its side
            var offset = new Vector3(_side * SlideSideways * slide, HopHeight * MathF.Sin(MathF.PI * throw01), SlideForward * slide);
            var turn = MathUtil.FromEulerDegrees(new Vector3(0f, _side * SpinDegrees * slide, -_side * FallDegrees * MathUtil.SmoothStepFactor(throw01)));
            _bike.LocalPosition = _bikeHome + offset;
            _bike.LocalRotation = turn * _bikeHomeRotation;
        }
        if (_rider is not null)
        {
            var ahead = new Vector3(0f, RiderHop * MathF.Sin(MathF.PI * throw01), RiderAhead * slide);
            _rider.LocalPosition = _riderHome + ahead;
            _rider.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(RiderTumbleDegrees * slide, 0f, 0f)) * _riderHomeRotation;
        }
        if (Rig is not null)
        {
            var w = MathUtil.SmoothStepFactor(Math.Clamp((_t - CameraStart) / CameraSeconds, 0f, 1f));
            var shake = _still ? 0f : Math.Max(0f, 1f - _t / ShakeSeconds);
            // fixed sines, not random numbers: a crash replays the same and draws nothing from the ride's seed
            var jolt = new Vector3(MathF.Sin(_t * 83f), MathF.Sin(_t * 61f + 1.3f), 0f) * (ShakeMetres * shake);
            var roll = MathF.Sin(_t * 47f + 0.7f) * ShakeDegrees * shake;
            Rig.LocalPosition = Vector3.Lerp(_rigHome, _viewPosition, w) + jolt;
            Rig.LocalRotation = Quaternion.Slerp(_rigHomeRotation, _viewRotation, w) * MathUtil.FromEulerDegrees(new Vector3(0f, 0f, roll));
        }
        if (Flash is not null && Flash.Owner.ActiveSelf)
        {
            var left = 1f - _t / FlashSeconds;
            if (left <= 0f) Flash.Owner.SetActive(false);
            else Flash.Color = Flash.Color with { A = (byte)(FlashAlpha * left) };
        }
    }
}
