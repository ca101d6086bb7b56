using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Ride;

/// <summary>
/// Poses the shown bike after the camera rig: it banks into a lane change and lifts its front
/// for the wheelie, turning about the rear wheel's contact, shakes while it scrapes along the
/// road's edge, and rolls its wheels with the ride.
/// </summary>
public sealed class BikePose : Component
{
    public const string CameraName = "Camera";

    // enough to read as a lean from behind without tipping the rider off the lane
    public const float LeanDegrees = 18f;
    public const float WheelieDegrees = 24f;

    // the rig eases its own weights; the bike settles a touch later, as a heavier body would
    private const float FollowRate = 12f;

    public GamePlay? Ride;
    public List<SceneObject> Bikes = [];

    /// <summary>The names of each bike's wheel objects, turned as the ride rolls.</summary>
    public string FrontWheelName = "";
    public string RearWheelName = "";

    private Animator? _rig;
    private SceneObject? _bike;
    private SceneObject? _front;
    private SceneObject? _rear;
    private float _frontRadius = 0.3f;
    private float _rearRadius = 0.3f;
    private float _lean;
    private float _lift;

    /// <summary>The bank (degrees, positive to the left) and the front's lift (degrees) as now shown.</summary>
    public float Lean => _lean;

    public float Lift => _lift;

    /// <summary>The bike on show, posed this step; the handlebar view rides on it.</summary>
    public SceneObject? ShownBike => _bike;

    protected override void OnFrame()
    {
        if (_bike is not { ActiveSelf: true }) PickShownBike();
        if (_bike is null) return;
        _rig ??= Scene.Find(CameraName)?.GetComponent<Animator>();

        var left = Weight("MoveLeft");
        var right = Weight("MoveRight");
        var wheelie = Weight("Wheeling");
        var dt = Time.DeltaTime;
        var follow = Math.Clamp(FollowRate * dt, 0f, 1f);
        _lean += ((left - right) * LeanDegrees - _lean) * follow;
        _lift += (wheelie * WheelieDegrees - _lift) * follow;

        // pitch about the rear contact point, roll about the line the tyres touch
        var wobble = RoadEdge.Shown(Scene)?.Wobble ?? 0f;
        var rotation = MathUtil.FromEulerDegrees(new Vector3(-_lift, 0f, _lean + wobble));
        var pivot = new Vector3(0f, 0f, _rear?.LocalPosition.Z ?? 0f);
        _bike.LocalRotation = rotation;
        _bike.LocalPosition = pivot - Vector3.Transform(pivot, rotation);

        var travel = (Ride?.Speed ?? 0f) * dt;
        if (travel == 0f) return;
        _front?.RotateAboutOwnX(travel / _frontRadius * MathUtil.Rad2Deg);
        // the rear stays planted on a wheelie, so it keeps rolling with the road
        _rear?.RotateAboutOwnX(travel / _rearRadius * MathUtil.Rad2Deg);
    }

    private float Weight(string parameter) => _rig is null ? 0f : MathUtil.SmoothStepFactor(_rig.WeightOf(parameter));

    private void PickShownBike()
    {
        _bike = null;
        foreach (var b in Bikes)
        {
            if (!b.ActiveSelf) continue;
            _bike = b;
            _front = b.FindChild(FrontWheelName);
            _rear = b.FindChild(RearWheelName);
            if (_front is not null) _frontRadius = MathF.Max(0.05f, _front.LocalPosition.Y);
            if (_rear is not null) _rearRadius = MathF.Max(0.05f, _rear.LocalPosition.Y);
            _lean = 0f;
            _lift = 0f;
            return;
        }
    }
}
