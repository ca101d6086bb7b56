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
    /// <summary>
    /// The speed _spin was built for. _spinKnown is needed beside it because a Speed of 0 would
    /// match this field's default and leave _spin a zero quaternion.
    /// </summary>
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

        var owner = Owner;
        var dt = Time.DeltaTime;
        if (owner.Parent is null) DriveRoot(owner, dt);
        else DriveChild(owner, dt);

        if (!_spinKnown || BitConverter.SingleToInt32Bits(Speed) != BitConverter.SingleToInt32Bits(_spinSpeed))
        {
            _spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -Speed * MathUtil.Deg2Rad);
            _spinSpeed = Speed;
            _spinKnown = true;
        }
        // index loop: the list's enumerator checks for changes at every step of it
        for (var i = 0; i < Wheel.Count; i++)
        {
            if (Wheel[i] is { IsDestroyed: false } wheel) wheel.RotateLocal(_spin);
        }
    }

    // the traffic's vehicles stand at the top of the scene: the steps of the general way below in
    // one pose change, each sum as the general way makes it
    private void DriveRoot(SceneObject owner, float dt)
    {
        var p = owner.LocalPosition + Vector3.Transform(new Vector3(0f, 0f, Speed * dt), owner.LocalRotation);
        if (IsMovingLeft)
        {
            p += new Vector3(-dt, 0f, 0f);
            if (p.X <= xvalue) IsMovingLeft = false;
        }
        else if (ISmovingRight)
        {
            p += new Vector3(dt, 0f, 0f);
            if (p.X >= xvalue) ISmovingRight = false;
        }
        owner.LocalPosition = p;
    }

    private void DriveChild(SceneObject owner, float dt)
    {
        owner.Translate(new Vector3(0f, 0f, Speed * dt));
        if (IsMovingLeft)
        {
            owner.Position += new Vector3(-dt, 0f, 0f);
            if (owner.Position.X <= xvalue) IsMovingLeft = false;
        }
        else if (ISmovingRight)
        {
            owner.Position += new Vector3(dt, 0f, 0f);
            if (owner.Position.X >= xvalue) ISmovingRight = false;
        }
    }

    private static bool IsTrafficOrWall(RayHit hit) => hit.HitObject!.Tag is TrafficTag.Name or "RoadWalls";

    /// <summary>
    /// Outer lanes have one neighbour, so no number is drawn. Inner lanes draw one from
    /// Runtime.Random, which also picks the spawned vehicles, so an extra draw here would change
    /// later spawns of the ride.
    /// </summary>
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

    /// <summary>
    /// Cancels the sideways slide where it stands; the forward drive in OnFrame goes on.
    /// </summary>
    protected override void OnTriggerEnter(BoxCollider other)
    {
        if (other.Owner.Tag != "Stop") return;
        IsMovingLeft = false;
        ISmovingRight = false;
    }
}
