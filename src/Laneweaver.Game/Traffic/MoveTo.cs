using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Game.Traffic;

/// <summary>
/// Sends the navigation agent round a closed loop of path points and halts it while the rider
/// or other traffic is on the sensor ray ahead.
/// </summary>
public sealed class MoveTo : Component
{
    private const float CruiseSpeed = 3.5f;
    private static readonly Rgba SensorColour = new(0, 0, 255);

    public List<SceneObject> goal = [];
    public int currentPos = 1;
    public float reachDist = 1f;
    public float height = 0.5f;
    public RayHit hit;
    public float distanceToTruck = 10f;
    public float speed = 50f;
    public List<SceneObject> Wheel = [];
    private NavigationAgent? agent;

    protected override void OnFirstFrame()
    {
        agent = Owner.GetComponent<NavigationAgent>();
        Wheel = Scene.FindAllWithTag("TrafficWheels");
    }

    protected override void OnFrame()
    {
        // the same turn for every wheel: built once, not once per wheel
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -speed * MathUtil.Deg2Rad);
        for (var i = 0; i < Wheel.Count; i++)
        {
            var wheel = Wheel[i];
            // a wheel destroyed before its vehicle is skipped
            if (!wheel.IsDestroyed) wheel.RotateLocal(turn);
        }

        PathFollow();

        var origin = Owner.Position + MathUtil.WorldUp * height;
        var forward = Owner.Forward;
        if (!Scene.Physics.Raycast(origin, forward, distanceToTruck, out hit, ignore: Owner)) agent!.Speed = CruiseSpeed;
        else if (hit.HitObject!.Tag is "Player" or TrafficTag.Name) agent!.Speed = 0f;

        Runtime.DrawDebugLine(origin, origin + forward * distanceToTruck, SensorColour);
    }

    private void PathFollow()
    {
        var point = goal[currentPos].Position;
        var d = Vector3.Distance(point, Owner.Position);
        agent!.SetDestination(point);
        if (d <= reachDist)
        {
            Runtime.Log.Write("Enter");
            currentPos++;
        }
        if (currentPos >= goal.Count) currentPos = 0;
    }
}
