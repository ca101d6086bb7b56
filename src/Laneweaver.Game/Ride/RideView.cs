using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Menus;

namespace Laneweaver.Game.Ride;

/// <summary>
/// The ride seen from behind the bike (the camera rig) or from the rider's eyes over the bars.
/// The choice is kept in the settings, so every ride starts in the view last chosen. In the
/// handlebar view the rig's poses play on the rider's head, and the rider's own head and body,
/// which would fill the picture, give way to its forearms on the grips.
/// </summary>
public sealed class RideView : Component
{
    public const string EyeName = "HandlebarEye";

    // riders hold the horizon steadier than the bike: the head takes this share of its lean and lift
    public const float HeadFollow = 0.5f;

    public Camera? ChaseCamera;
    public Camera? HandlebarCamera;
    public BikePose? Pose;

    /// <summary>The eye's place on each of <see cref="BikePose.Bikes"/>, in the same order.</summary>
    public List<Vector3> EyePoints = [];

    /// <summary>The rider's forearms on the grips of each bike, in the same order, shown in place of the whole rider.</summary>
    public List<Mesh> HandsMeshes = [];

    /// <summary>The name of each bike's rider object.</summary>
    public string RiderName = "";

    /// <summary>Where the head looks at rest, and the rig's poses as the head plays them.</summary>
    public Vector3 LookAngles;

    public AnimatorPose[] HeadPoses = [];

    /// <summary>Shown only from the handlebars: the cockpit's mirrors.</summary>
    public List<SceneObject> HandlebarOnly = [];

    private readonly List<(MeshRenderer Renderer, Mesh Full, Mesh Hands)> _riders = [];
    private Animator? _rig;
    private SceneObject? _lastBike;
    private int _lastBikeIndex = -1;

    public RideViewMode Mode { get; private set; }

    protected override void OnCreate()
    {
        if (Pose is not null)
        {
            for (var i = 0; i < Pose.Bikes.Count && i < HandsMeshes.Count; i++)
            {
                var renderer = Pose.Bikes[i].FindChild(RiderName)?.GetComponent<MeshRenderer>();
                if (renderer?.Mesh is { } full) _riders.Add((renderer, full, HandsMeshes[i]));
            }
        }
        var stored = Runtime.Settings.GetInt(SettingsKeys.CameraView);
        Show(stored == (int)RideViewMode.Handlebar ? RideViewMode.Handlebar : RideViewMode.Chase);
    }

    /// <summary>The other view, from now on and for the rides to come.</summary>
    public void Switch()
    {
        var next = Mode == RideViewMode.Chase ? RideViewMode.Handlebar : RideViewMode.Chase;
        Runtime.Settings.SetInt(SettingsKeys.CameraView, (int)next);
        Show(next);
    }

    private void Show(RideViewMode mode)
    {
        Mode = mode;
        var handlebar = mode == RideViewMode.Handlebar;
        if (ChaseCamera is not null) ChaseCamera.Enabled = !handlebar;
        if (HandlebarCamera is not null) HandlebarCamera.Enabled = handlebar;
        foreach (var (renderer, full, hands) in _riders) renderer.Mesh = handlebar ? hands : full;
        foreach (var o in HandlebarOnly) o.SetActive(handlebar);
        if (handlebar) PlaceEye();
    }

    // after the bike's pose of this step: the bike poses itself first, being built before this
    protected override void OnFrame()
    {
        if (Mode == RideViewMode.Handlebar) PlaceEye();
    }

    private void PlaceEye()
    {
        var bike = Pose?.ShownBike;
        if (bike is null) return;
        if (!ReferenceEquals(bike, _lastBike))
        {
            _lastBike = bike;
            _lastBikeIndex = Pose!.Bikes.IndexOf(bike);
        }
        if (_lastBikeIndex < 0 || _lastBikeIndex >= EyePoints.Count) return;
        _rig ??= Scene.Find(BikePose.CameraName)?.GetComponent<Animator>();

        var offset = Vector3.Zero;
        var euler = LookAngles;
        if (_rig is not null)
        {
            foreach (var pose in HeadPoses)
            {
                var w = MathUtil.SmoothStepFactor(_rig.WeightOf(pose.Parameter));
                offset += pose.PositionOffset * w;
                euler += pose.EulerOffset * w;
            }
        }
        var lean = bike.LocalRotation;
        Owner.LocalPosition = bike.LocalPosition + Vector3.Transform(EyePoints[_lastBikeIndex] + offset, lean);
        Owner.LocalRotation = Quaternion.Slerp(Quaternion.Identity, lean, HeadFollow) * MathUtil.FromEulerDegrees(euler);
    }
}
