using Laneweaver.Engine;
using Laneweaver.Game.Traffic;

namespace Laneweaver.Game.Roads;

/// <summary>
/// The roads a session rides, in the order the menu and the tools list them. Every per-road list
/// reads one of these: the built-in roads, or a session's own with a road or two more (a test's).
/// A registry never changes; <see cref="With"/> makes another.
/// </summary>
public sealed class RoadRegistry
{
    /// <summary>The game's roads. A new road is a definition file and a line here.</summary>
    public static RoadRegistry BuiltIn { get; } = new([CityRoad.Definition, HighwayRoad.Definition, DesertRoad.Definition, SnowRoad.Definition]);

    private readonly RoadDefinition[] _roads;

    private RoadRegistry(RoadDefinition[] roads)
    {
        Check(roads);
        _roads = roads;
    }

    public IReadOnlyList<RoadDefinition> All => _roads;

    public int Count => _roads.Length;

    /// <summary>The road stored as <paramref name="number"/>; null when no road has it.</summary>
    public RoadDefinition? Find(int number)
    {
        foreach (var road in _roads)
        {
            if (road.Number == number) return road;
        }
        return null;
    }

    /// <summary>The road of that short name, in any case; null when no road has it.</summary>
    public RoadDefinition? Named(string name)
    {
        foreach (var road in _roads)
        {
            if (string.Equals(road.Name, name, StringComparison.OrdinalIgnoreCase)) return road;
        }
        return null;
    }

    /// <summary>Whether <paramref name="number"/> is a road's.</summary>
    public bool Contains(int number) => Find(number) is not null;

    /// <summary>These roads and one more, listed last.</summary>
    public RoadRegistry With(RoadDefinition road)
    {
        ArgumentNullException.ThrowIfNull(road);
        return new RoadRegistry([.. _roads, road]);
    }

    /// <summary>The roads of a session: the built-in ones unless it was given others.</summary>
    public static RoadRegistry Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Values.Get<SessionRoads>().Roads;
    }

    /// <summary>Gives a session its roads, before its scenes are built; other sessions keep theirs.</summary>
    public static void Use(Runtime runtime, RoadRegistry roads)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(roads);
        runtime.Values.Get<SessionRoads>().Roads = roads;
    }

    // what would go wrong only in a ride: two roads on one stored number, tile tags the rider's
    // touch would send the wrong tiles ahead for, missions stored under another road's keys, a lane
    // outside the edges
    private static void Check(RoadDefinition[] roads)
    {
        var numbers = new HashSet<int>();
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var objects = new HashSet<string>(StringComparer.Ordinal);
        foreach (var road in roads)
        {
            if (road.Number < 1) throw new ArgumentException($"road \"{road.Name}\": its number {road.Number} is not 1 or more (0 is no choice)");
            if (!numbers.Add(road.Number)) throw new ArgumentException($"road \"{road.Name}\": another road is stored as {road.Number}");
            if (!names.Add(road.Name)) throw new ArgumentException($"road {road.Number}: another road is named \"{road.Name}\"");
            foreach (var name in (ReadOnlySpan<string>)[road.Tiles.Root, road.Tiles.TileOneTag, road.Tiles.TileTwoTag])
            {
                if (!objects.Add(name)) throw new ArgumentException($"road \"{road.Name}\": \"{name}\" is another road's root or tile tag");
            }
            if (road.Segments.Count < (road.RandomWalk ? 2 : 1)) throw new ArgumentException($"road \"{road.Name}\": too few segments for its walk");
            if (road.Edges.Left >= RoadLanes.OuterOncoming || road.Edges.Right <= RoadLanes.OuterForward) throw new ArgumentException($"road \"{road.Name}\": its edges leave a lane off the road");
            foreach (var mission in road.Missions)
            {
                if (mission.Road != road.Number) throw new ArgumentException($"road \"{road.Name}\": mission {mission.Key} is road {mission.Road}'s");
            }
        }
    }

    private sealed class SessionRoads
    {
        public RoadRegistry Roads = BuiltIn;
    }
}
