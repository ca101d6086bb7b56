using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>
/// Boolean parameters by name, each blending its object's local pose towards a target offset
/// with a short ease in scaled time (so pause freezes it).
/// </summary>
public sealed class Animator : Component
{
    public List<AnimatorPose> Poses { get; set; } = [];

    // with room from the start: a parameter's first setting, in the middle of a ride, would grow it
    private readonly Dictionary<string, bool> _values = new(16, StringComparer.Ordinal);
    private float[] _weights = [];
    private Vector3 _basePosition;
    private Quaternion _baseRotation = Quaternion.Identity;
    private bool _baseTaken;

    public void SetBool(string name, bool value) => _values[name] = value;

    public bool GetBool(string name) => _values.TryGetValue(name, out var v) && v;

    /// <summary>
    /// Gives the linear weight before smoothing, from the first pose with this parameter; 0 until
    /// `Advance` has sized the weights.
    /// </summary>
    public float WeightOf(string parameter)
    {
        for (var i = 0; i < Poses.Count && i < _weights.Length; i++)
        {
            if (Poses[i].Parameter == parameter) return _weights[i];
        }
        return 0f;
    }

    protected internal override void OnCreate() => TakeBase();

    private void TakeBase()
    {
        _basePosition = Owner.LocalPosition;
        _baseRotation = Owner.LocalRotation;
        _baseTaken = true;
    }

    protected internal override void OnCopied()
    {
        _baseTaken = false;
        _weights = [];
    }

    internal void Advance(float dt)
    {
        if (Poses.Count == 0) return;
        // After a copy the base is retaken here, from the copy's own pose.
        if (!_baseTaken) TakeBase();
        if (_weights.Length != Poses.Count) Array.Resize(ref _weights, Poses.Count);
        var position = _basePosition;
        var euler = Vector3.Zero;
        for (var i = 0; i < Poses.Count; i++)
        {
            var pose = Poses[i];
            var target = GetBool(pose.Parameter) ? 1f : 0f;
            // With 0.25 s and dt 1/60, the weight moves 1/15 per call; zero or negative ease jumps
            // at once, even at dt 0.
            var rate = pose.EaseSeconds > 0 ? dt / pose.EaseSeconds : 1f;
            _weights[i] = MathUtil.MoveTowards(_weights[i], target, rate);
            var w = MathUtil.SmoothStepFactor(_weights[i]);
            position += pose.PositionOffset * w;
            euler += pose.EulerOffset * w;
        }
        Owner.LocalPosition = position;
        // The summed angles turn about the base rotation's own axes.
        Owner.LocalRotation = _baseRotation * MathUtil.FromEulerDegrees(euler);
    }
}
