using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Traffic;

/// <summary>
/// Drives a vehicle forward and, every five seconds, slides it to a neighbouring lane when its
/// three short sensor rays (world +z, −x, +x) are clear.
/// </summary>
public sealed class MoveForward : Component
{
    private const float SensorLength = 3f;
    private const float DecisionPeriod = 5f;

    public float Speed;
    public bool Front;
    public bool Left;
    public bool Right;
    public bool On;
    public bool IsMovingLeft;
    public bool ISmovingRight;
    public float xvalue;
    public RayHit HitFront;
    public RayHit HitLeft;
    public RayHit HitRight;
    public List<SceneObject?> Wheel = [];

    // the wheels' turn per step, rebuilt only when the speed changes: four sines a vehicle a step add up
    private bool _spinKnown;
    private float _spinSpeed;
    private Quaternion _spin;

    // the decision call, made with the component: a recycled vehicle schedules it again in each life
    [NonSerialized] private readonly Action _decide;

    public MoveForward() => _decide = MoveLeftOrRight;

    // room for the four wheels while the copy is made (a stocked vehicle is made with the scene), not in the ride
    protected override void OnCopied() => Wheel.Capacity = Math.Max(Wheel.Capacity, 4);

    protected override void OnCreate()
    {
        // refilled rather than replaced: the copier gave this copy a list of its own
        Wheel.Clear();
        for (var i = 0; i < 4; i++) Wheel.Add(null);
    }

    protected override void OnFirstFrame()
    {
        ScheduleCall("MoveLeftOrRight", _decide, DecisionPeriod, DecisionPeriod);
        for (var i = 0; i < Wheel.Count; i++)
        {
            Wheel[i] = i < Owner.ChildCount ? Owner.GetChild(i) : null;
        }
    }

    private void MoveLeftOrRight() => On = true;

    protected override void OnFrame()
    {
        if (On)
        {
            var origin = Owner.Position;
            if (Scene.Physics.Raycast(origin, Vector3.UnitZ, SensorLength, out HitFront, ignore: Owner))
            {
                Front = HitFront.HitObject!.Tag == TrafficTag.Name;
                if (Front) Runtime.Log.Write("Ray");
            }
            if (Scene.Physics.Raycast(origin, -Vector3.UnitX, SensorLength, out HitLeft, ignore: Owner))
            {
                Left = IsTrafficOrWall(HitLeft);
                if (Left) Runtime.Log.Write("RayLeft");
            }
            if (Scene.Physics.Raycast(origin, Vector3.UnitX, SensorLength, out HitRight, ignore: Owner))
            {
                Right = IsTrafficOrWall(HitRight);
                if (Right) Runtime.Log.Write("RayRight");
            }
            Move();
            On = false;
        }

        var dt = Time.DeltaTime;
        Owner.Translate(new Vector3(0f, 0f, Speed * dt));

        if (IsMovingLeft)
        {
            Owner.Position += new Vector3(-dt, 0f, 0f);
            if (Owner.Position.X <= xvalue) IsMovingLeft = false;
        }
        else if (ISmovingRight)
        {
            Owner.Position += new Vector3(dt, 0f, 0f);
            if (Owner.Position.X >= xvalue) ISmovingRight = false;
        }

        if (!_spinKnown || BitConverter.SingleToInt32Bits(Speed) != BitConverter.SingleToInt32Bits(_spinSpeed))
        {
            _spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -Speed * MathUtil.Deg2Rad);
            _spinSpeed = Speed;
            _spinKnown = true;
        }
        foreach (var wheel in Wheel)
        {
            if (wheel is { IsDestroyed: false }) wheel.RotateLocal(_spin);
        }
    }

    private static bool IsTrafficOrWall(RayHit hit) => hit.HitObject!.Tag is TrafficTag.Name or "RoadWalls";

    private void Move()
    {
        if (Front || Left || Right) return;
        var x = Owner.Position.X;
        if (x == RoadLanes.OuterForward)
        {
            xvalue = RoadLanes.InnerForward;
            IsMovingLeft = true;
        }
        else if (x == RoadLanes.InnerForward)
        {
            if (Runtime.Random.NextValue() <= 0.5f)
            {
                xvalue = RoadLanes.InnerOncoming;
                IsMovingLeft = true;
            }
            else
            {
                xvalue = RoadLanes.OuterForward;
                ISmovingRight = true;
            }
        }
        else if (x == RoadLanes.InnerOncoming)
        {
            if (Runtime.Random.NextValue() <= 0.5f)
            {
                xvalue = RoadLanes.InnerForward;
                ISmovingRight = true;
            }
            else
            {
                xvalue = RoadLanes.OuterOncoming;
                IsMovingLeft = true;
            }
        }
        else if (x == RoadLanes.OuterOncoming)
        {
            xvalue = RoadLanes.InnerOncoming;
            ISmovingRight = true;
        }
    }

    protected override void OnTriggerEnter(BoxCollider other)
    {
        if (other.Owner.Tag != "Stop") return;
        IsMovingLeft = false;
        ISmovingRight = false;
    }
}
