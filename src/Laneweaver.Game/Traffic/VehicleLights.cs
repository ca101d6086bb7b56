using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Traffic;

/// <summary>
/// A vehicle's signals: the blinker on the side it slides towards while its lane driver changes
/// lanes, and the brake lamps while it slows down or stands; once it is hit, the hazard lights.
/// It only watches: the driving is the lane driver's or the path's, and nothing here draws a
/// random number.
/// </summary>
public sealed class VehicleLights : Component
{
    public const float BlinkPeriod = 0.7f;

    // slowing by more than this (units a second, each second) reads as braking; lamps stay lit a moment after
    private const float BrakingDeceleration = 1.5f;
    private const float StandingSpeed = 0.4f;
    private const float BrakeHold = 0.35f;
    // a copy placed or a tile sent ahead moves further than any vehicle drives in a step
    private const float Teleport = 4f;

    public MoveForward? Driver;
    public SceneObject? LeftBlinker;
    public SceneObject? RightBlinker;
    public SceneObject? BrakeLights;

    private Vector3 _last;
    private bool _measured;
    private float _speed;
    private float _blink;
    private float _brakeFor;
    private bool _moved;
    // what this set the lamps to last: the lamps are its own, so a step that changes nothing need not
    // reach three more objects a vehicle
    private bool _leftLit;
    private bool _rightLit;
    private bool _brakeLit;

    public bool BlinkingLeft { get; private set; }
    public bool BlinkingRight { get; private set; }
    public bool Braking { get; private set; }

    /// <summary>Hit by the rider: both blinkers together and the brake lamps, until the vehicle is made again.</summary>
    public bool Hazards { get; private set; }

    protected override void OnCreate()
    {
        LeftBlinker?.SetActive(false);
        RightBlinker?.SetActive(false);
        BrakeLights?.SetActive(false);
        _leftLit = _rightLit = _brakeLit = false;
        _measured = false;
        Hazards = false;
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f || Hazards) return;
        Signal(dt);
        Brake(dt);
    }

    private void Signal(float dt)
    {
        var left = false;
        var right = false;
        if (Driver is not null && (Driver.IsMovingLeft || Driver.ISmovingRight))
        {
            // world −x is the vehicle's own left only while it faces +z
            var facesForward = Vector3.Transform(Vector3.UnitX, Owner.Rotation).X > 0f;
            var towardsMinusX = Driver.IsMovingLeft;
            left = towardsMinusX == facesForward;
            right = !left;
        }
        if (!left && !right) _blink = 0f;
        else _blink = (_blink + dt) % BlinkPeriod;
        // lit for the first half of each period, from the moment the change starts
        var lit = _blink < BlinkPeriod / 2f;
        BlinkingLeft = left;
        BlinkingRight = right;
        Show(LeftBlinker, left && lit, ref _leftLit);
        Show(RightBlinker, right && lit, ref _rightLit);
    }

    private void Brake(float dt)
    {
        var here = Owner.Position;
        var forward = Owner.Forward;
        if (!_measured || Vector3.DistanceSquared(here, _last) > Teleport * Teleport)
        {
            _last = here;
            _measured = true;
            _moved = false;
            return;
        }
        var speed = Vector3.Dot(here - _last, forward) / dt;
        _last = here;
        if (!_moved)
        {
            _speed = speed;
            _moved = true;
            return;
        }
        var slowing = (_speed - speed) / dt > BrakingDeceleration;
        var standing = MathF.Abs(speed) < StandingSpeed;
        _speed = speed;
        if (slowing || standing) _brakeFor = BrakeHold;
        else _brakeFor = MathF.Max(0f, _brakeFor - dt);
        Braking = _brakeFor > 0f;
        Show(BrakeLights, Braking, ref _brakeLit);
    }

    /// <summary>
    /// The hazard lights and the brake lamps, <paramref name="seconds"/> after the crash on the
    /// crash's own clock: the world stands still then, so the caller drives the blink.
    /// </summary>
    public void ShowHazards(float seconds)
    {
        Hazards = true;
        Braking = true;
        BlinkingLeft = BlinkingRight = true;
        // lit from the moment of the hit, as the lane change's blink is
        var lit = seconds % BlinkPeriod < BlinkPeriod / 2f;
        Show(BrakeLights, true, ref _brakeLit);
        Show(LeftBlinker, lit, ref _leftLit);
        Show(RightBlinker, lit, ref _rightLit);
    }

    private static void Show(SceneObject? o, bool shown, ref bool lit)
    {
        if (shown == lit) return;
        lit = shown;
        if (o is not null && o.ActiveSelf != shown) o.SetActive(shown);
    }
}
