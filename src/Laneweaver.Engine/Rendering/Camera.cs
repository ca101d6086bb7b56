using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>The eye. The renderer uses the first active one.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 600f;

    /// <summary>
    /// Where the eye sits off its object, in the object's own axes, and how it turns from there
    /// (degrees): a shake or a sway laid over whatever animates the object itself.
    /// </summary>
    public Vector3 EyeOffset { get; set; }

    public Vector3 EyeAngles { get; set; }

    /// <summary>The eye's world position, the object's moved by <see cref="EyeOffset"/>.</summary>
    public Vector3 EyePosition => Owner.Position + Vector3.Transform(EyeOffset, Owner.Rotation);

    /// <summary>The eye's world rotation, the object's turned by <see cref="EyeAngles"/>.</summary>
    public Quaternion EyeRotation => EyeAngles == Vector3.Zero ? Owner.Rotation : Owner.Rotation * MathUtil.FromEulerDegrees(EyeAngles);
}
