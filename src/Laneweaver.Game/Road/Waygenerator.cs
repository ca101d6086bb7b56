/*
 * Keeps road ahead of the rider by moving segments that already exist, one for each accepted
 * trigger entry. The list, index, repeat count and spacing live in GameValues.Current, so the
 * generators act as one walk: the first to find it unstarted or stale publishes its own list and
 * settings, and the others carry on from there. An entry steps or draws the index,
 * GenerateEnvironemt brings it into range, and a distance method then turns the segment's name
 * into a spacing. That order matters, because the distance methods index the list unchecked.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Menus;

namespace Laneweaver.Game.Road;

/// <summary>
/// Places the next road segment of one shared walk each time the rider enters this generator's
/// trigger, at a spacing ahead of the generator's parent chosen from the segments' names.
/// </summary>
public sealed class Waygenerator : Component
{
    public List<SceneObject> Ways = [];
    public static List<SceneObject>? WaysStatic { get => Walk.WaysStatic; set => Walk.WaysStatic = value; }
    public static int counter { get => Walk.counter; set => Walk.counter = value; }
    public static int RepeatCounter { get => Walk.RepeatCounter; set => Walk.RepeatCounter = value; }
    public int HowManyTimeRepeat = 2;
    public static int HowManyTimeRepeatStatic { get => Walk.HowManyTimeRepeatStatic; set => Walk.HowManyTimeRepeatStatic = value; }
    private Vector3 Temp;
    /// <summary>
    /// True asks the next generator's first frame to start the walk afresh; starting it sets this
    /// false, so later generators leave the running walk alone.
    /// </summary>
    public static bool OnlyOnce { get => Walk.OnlyOnce; set => Walk.OnlyOnce = value; }
    private static float Distance { get => Walk.Distance; set => Walk.Distance = value; }
    /// <summary>
    /// Used only in random mode, and read from the shared index before that index moves, so it
    /// names the walk's last segment even when another generator placed it.
    /// </summary>
    private string? PreviousGeneratedEnvironmentName;
    public bool RandomEnvironment;
    public static bool RandomEnvironmentStatic { get => Walk.RandomEnvironmentStatic; set => Walk.RandomEnvironmentStatic = value; }

    private static GameValues Walk => GameValues.Current;

    protected override void OnFirstFrame()
    {
        if (!OnlyOnce && !WalkIsStale()) return;
        WaysStatic = Ways;
        counter = 0;
        RepeatCounter = 0;
        HowManyTimeRepeatStatic = HowManyTimeRepeat;
        RandomEnvironmentStatic = RandomEnvironment;
        OnlyOnce = false;
        Walk.WalkScene = Scene;
    }

    private bool WalkIsStale()
    {
        // The shared values can outlast a scene, so a list from another or an unloaded scene must
        // be replaced before its segments are touched.
        if (Walk.WalkScene != Scene || WaysStatic is null) return true;
        foreach (var way in WaysStatic)
        {
            if (way.Scene.IsUnloaded) return true;
        }
        return false;
    }

    protected override void OnTriggerEnter(BoxCollider other)
    {
        var entering = other.Owner;
        // The tag need only contain "Player", in that case, while "Untagged" is compared with the
        // object's name, not its tag.
        if (entering.Tag.Contains("Player", StringComparison.Ordinal) || entering.Name == "Untagged") EndlessEnvironment();
    }

    private void EndlessEnvironment()
    {
        var ways = WaysStatic;
        // an empty list has nothing to place, and the random pick would never end on it
        if (ways is null || ways.Count == 0) return;
        if (RepeatCounter < HowManyTimeRepeatStatic)
        {
            if (RandomEnvironmentStatic) PreviousGeneratedEnvironmentName = ways[counter].Name;
            // Even counts step forward and odd ones back. From index 0 with a limit of 3 and no
            // random pick, a long enough list is placed as 1, 0, 1, 2, 1, 2, 3.
            if (RepeatCounter % 2 != 0) counter--;
            else counter++;
        }
        else
        {
            if (RandomEnvironmentStatic) PreviousGeneratedEnvironmentName = ways[counter].Name;
            RepeatCounter = 0;
            counter++;
            if (RandomEnvironmentStatic) RandomEnvironmentFunc();
        }
        GenerateEnvironemt();
    }

    private void GenerateEnvironemt()
    {
        var ways = WaysStatic!;
        if (counter >= ways.Count) counter = 0;
        // a back step off the low end comes round to the last segment
        else if (counter < 0) counter = ways.Count - 1;
        var way = ways[counter];
        way.SetActive(true);
        if (RandomEnvironmentStatic) CalculateRandomDistance();
        else CalculateDistance();
        Temp = Owner.Parent!.Position;
        // Only z is offset; x and y come from the parent. A parent at z 1000 and a Distance of 300
        // put the segment at 1300.
        way.Position = Temp + new Vector3(0f, 0f, Distance);
        RepeatCounter++;
    }

    private void RandomEnvironmentFunc()
    {
        var count = WaysStatic!.Count;
        // without an odd index to land on, stay at the first segment
        if (count < 2)
        {
            counter = 0;
            return;
        }
        // Redraws until the index is odd, so that the back step which follows lands on the even
        // index below it: with a limit of 2, a draw of 3 places 3, then 2.
        do
        {
            counter = Runtime.Random.NextRange(0, count);
        }
        while (counter % 2 == 0);
    }

    /// <summary>
    /// A name that matches no branch leaves Distance as the last placement set it.
    /// </summary>
    private void CalculateDistance()
    {
        var name = WaysStatic![counter].Name;
        if (Runtime.Settings.GetInt(SettingsKeys.Endless) != 0)
        {
            if (IsGreen(name)) Distance = 480f;
            else if (IsDesert(name) || IsSnow(name)) SetAndLogParent(480f);
            return;
        }
        if (IsCity(name)) Distance = 300f;
        else if (IsTrees(name)) Distance = 200f;
        else if (name == "Bridge") Distance = 400f;
        else if (name == "Bridge-2") Distance = 300f;
        else if (IsGreen(name)) Distance = 440f;
        else if (IsDesert(name)) Distance = 438.4f;
    }

    /// <summary>
    /// Here the spacing can also depend on the segment before: "City-1" goes 700 ahead after
    /// "Trees" but 300 after "City-2".
    /// </summary>
    private void CalculateRandomDistance()
    {
        var name = WaysStatic![counter].Name;
        if (Runtime.Settings.GetInt(SettingsKeys.Endless) != 0)
        {
            if (IsGreen(name)) Distance = 440f;
            else if (IsDesert(name) || IsSnow(name)) SetAndLogParent(480f);
            return;
        }
        var previous = PreviousGeneratedEnvironmentName;
        if (IsCity(name))
        {
            if (IsTrees(previous)) Distance = 700f;
            else if (IsCity(previous)) Distance = 300f;
        }
        else if (IsTrees(name))
        {
            Distance = IsCity(previous) || previous is "Bridge" or "Bridge-2" ? 200f : 600f;
        }
        else if (name == "Bridge")
        {
            if (IsCity(previous)) Distance = 300f;
        }
        else if (name == "Bridge-2") Distance = 300f;
        else if (IsGreen(name)) Distance = 440f;
        else if (IsDesert(name) || IsSnow(name)) SetAndLogParent(480f);
    }

    private void SetAndLogParent(float distance)
    {
        Distance = distance;
        Runtime.Log.Write(Owner.Parent!.Name);
    }

    private static bool IsCity(string? name) => name is "City-1" or "City-2";

    private static bool IsTrees(string? name) => name is "Trees" or "Trees-2";

    private static bool IsGreen(string name) => name is "Green" or "Green-2" or "GreenBridge" or "GreenBridge-2";

    private static bool IsDesert(string name) => name is "Desert" or "Desert-2" or "DesertBridge" or "DesertBridge-2";

    private static bool IsSnow(string name) => name is "Snow" or "Snow-2" or "SnowBridge" or "SnowBridge-2";
}
