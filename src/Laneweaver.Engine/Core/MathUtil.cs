using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>The vector helpers game code expects: move-towards, lerp, smooth step, angles.</summary>
public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Points closer than this count as equal, as the game's vector equality does.</summary>
    public const float EqualityTolerance = 0.00001f;

    /// <summary>World up, +y.</summary>
    public static readonly Vector3 WorldUp = new(0f, 1f, 0f);

    public static Quaternion FromEulerDegrees(Vector3 e) =>
        Quaternion.CreateFromYawPitchRoll(e.Y * Deg2Rad, e.X * Deg2Rad, e.Z * Deg2Rad);

    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        // inverse of CreateFromYawPitchRoll (yaw about y, then pitch about x, then roll about z)
        var sinp = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch = MathF.Abs(sinp) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinp) : MathF.Asin(sinp);
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(pitch, yaw, roll) * Rad2Deg;
    }

    /// <summary>Moves <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxStep"/>, landing exactly on it when within reach.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        var delta = target - current;
        var dist = delta.Length();
        if (dist <= maxStep || dist == 0f) return target;
        return current + delta / dist * maxStep;
    }

    public static bool ApproximatelyEqual(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < EqualityTolerance;

    /// <summary>Hermite smooth step of t clamped to [0, 1]: 3t² − 2t³.</summary>
    public static float SmoothStepFactor(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Smooth step between two values at t: from + (to − from)·s(t).</summary>
    public static float SmoothStep(float from, float to, float t)
    {
        var s = SmoothStepFactor(t);
        return to * s + from * (1f - s);
    }

    /// <summary>Linear interpolation with t clamped to [0, 1].</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    public static float MoveTowards(float current, float target, float maxStep) =>
        MathF.Abs(target - current) <= maxStep ? target : current + MathF.Sign(target - current) * maxStep;
}
