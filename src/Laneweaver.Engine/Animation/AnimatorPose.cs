using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>What a true parameter does to the pose: an offset of position and of rotation (degrees).</summary>
public sealed record AnimatorPose(string Parameter, Vector3 PositionOffset, Vector3 EulerOffset, float EaseSeconds = 0.25f);
