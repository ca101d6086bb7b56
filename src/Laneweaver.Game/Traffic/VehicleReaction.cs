using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Traffic;

/// <summary>
/// How the vehicle the rider hit takes the crash: it brakes hard (a short skid on locked wheels,
/// its nose dipping), swerves away from the bike and puts its hazard lights on. The world stands
/// still then, so the crash drives it on its own unscaled clock, and only the vehicle's look
/// moves: its parts are moved inside it, while its position, its collider and its driver stay
/// as the ride left them.
/// </summary>
public sealed class VehicleReaction
{
    public const float SwerveSeconds = 0.6f;
    public const float SwerveMetres = 0.8f;
    public const float SwerveDegrees = 14f;
    public const float SkidMetres = 0.9f;
    public const float DipDegrees = 2.5f;

    private readonly List<(SceneObject Part, Vector3 Position, Quaternion Rotation)> _parts = [];
    private SceneObject? _vehicle;
    private VehicleLights? _lights;
    private float _side;

    /// <summary>The vehicle reacting; null before a crash or when nothing was hit.</summary>
    public SceneObject? Vehicle => _vehicle;

    /// <summary>Takes over the look of <paramref name="vehicle"/>, which swerves away to world x's side <paramref name="awayX"/> (−1 or 1).</summary>
    public void Begin(SceneObject vehicle, float awayX)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        _vehicle = vehicle;
        _lights = vehicle.GetComponent<VehicleLights>();
        // the sideways way out in the vehicle's own frame: an oncoming one faces the other way
        _side = Vector3.Transform(new Vector3(awayX, 0f, 0f), Quaternion.Inverse(vehicle.Rotation)).X >= 0f ? 1f : -1f;
        _parts.Clear();
        for (var i = 0; i < vehicle.ChildCount; i++)
        {
            var part = vehicle.GetChild(i);
            _parts.Add((part, part.LocalPosition, part.LocalRotation));
        }
    }

    /// <summary>The look <paramref name="seconds"/> (unscaled) after the hit.</summary>
    public void Apply(float seconds)
    {
        if (_vehicle is not { IsDestroyed: false }) return;
        var t = Math.Clamp(seconds / SwerveSeconds, 0f, 1f);
        // braking: quick at first, settled by the end
        var eased = 1f - (1f - t) * (1f - t);
        var dip = 4f * t * (1f - t);
        var turn = MathUtil.FromEulerDegrees(new Vector3(DipDegrees * dip, _side * SwerveDegrees * eased, 0f));
        var offset = new Vector3(_side * SwerveMetres * eased, 0f, SkidMetres * eased);
        // index loop: it runs every step of the game over
        for (var i = 0; i < _parts.Count; i++)
        {
            var (part, position, rotation) = _parts[i];
            if (part.IsDestroyed) continue;
            // the wheels' own turn is written over too: locked, as under hard braking
            part.LocalPosition = offset + Vector3.Transform(position, turn);
            part.LocalRotation = turn * rotation;
        }
        _lights?.ShowHazards(seconds);
    }
}
