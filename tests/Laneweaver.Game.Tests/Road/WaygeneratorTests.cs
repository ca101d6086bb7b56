/*
 * Tests the walk that recycles road segments: which index each trigger entry places, where the
 * segment lands, which visitors count, and which generator owns the walk. Each test builds a
 * SegmentChain, drives a visitor through a trigger with Enter or EnterOnce, and then reads the
 * scene objects or Waygenerator's static members. Those statics follow the session being stepped,
 * so a test reads them straight after its entries. The later tests add generators, scene loads and
 * a second session to show when the walk is shared and when it starts over.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Road;

namespace Laneweaver.Game.Tests.Road;

public sealed class WaygeneratorTests
{
    /// <summary>
    /// S0, S1 and so on match no spacing rule, so these segments are placed at whatever distance
    /// the walk already holds.
    /// </summary>
    private static string[] Names(int n) => [.. Enumerable.Range(0, n).Select(i => $"S{i}")];

    /// <summary>
    /// With a repeat of 3 the first entry places 1, then each round of three goes one back and two
    /// forward: 0 1 2, 1 2 3, 2 3 4, a net gain of one. A repeat of 2 gains nothing and swaps
    /// between 1 and 0, while 1 and 0 both go straight ahead and wrap at the end.
    /// </summary>
    [Theory]
    [InlineData(false, 2, 4, new[] { 1, 0, 1, 0, 1, 0 })]
    [InlineData(false, 1, 4, new[] { 1, 2, 3, 0, 1, 2 })]
    [InlineData(false, 0, 4, new[] { 1, 2, 3, 0, 1 })]
    [InlineData(false, 3, 6, new[] { 1, 0, 1, 2, 1, 2, 3, 2, 3, 4, 3, 4, 5, 4, 5 })]
    // a back step off the low end comes round to the last segment
    [InlineData(false, 3, 3, new[] { 1, 0, 1, 2, 1, 2, 0, 2, 0, 1, 0, 1 })]
    [InlineData(false, 2, 1, new[] { 0, 0, 0, 0 })]
    // random mode with one segment: no odd index to draw, the first segment is placed
    [InlineData(true, 2, 1, new[] { 0, 0, 0, 0, 0 })]
    [InlineData(true, 1, 1, new[] { 0, 0, 0 })]
    [InlineData(true, 0, 1, new[] { 0, 0, 0 })]
    public void Entries_place_the_indices_of_the_walk(bool random, int h, int n, int[] expected)
    {
        var chain = new SegmentChain(Names(n), h, random);

        var placed = chain.Enter(expected.Length);

        Assert.Equal(expected, placed);
        // Checked after the last entry, so a segment placed early must still be active once the
        // walk has moved past it.
        Assert.All(placed, i => Assert.True(chain.World.Find($"S{i}").ActiveSelf));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_empty_list_places_nothing_and_the_step_still_ends(bool random)
    {
        var chain = new SegmentChain([], howManyTimeRepeat: 0, random: random);

        // Both counters stay at 0, so an entry with no segments does not count as a step.
        Assert.Equal([0, 0], chain.Enter(2));
        Assert.Equal(0, Waygenerator.RepeatCounter);
    }

    [Fact]
    public void Random_mode_with_a_repeat_of_two_places_random_odd_pairs_after_one_then_zero()
    {
        // Six names give the odd indices 1, 3 and 5 to draw from, and the fixed seed makes the
        // draws repeatable.
        var chain = new SegmentChain(Names(6), howManyTimeRepeat: 2, random: true, seed: 99);

        var placed = chain.Enter(40);

        Assert.Equal([1, 0], placed.Take(2));
        // Looks at entries two at a time: an odd index is drawn, then the one just below it is
        // placed, such as 3 then 2. The entry count must be even, or the last placed[i + 1] would
        // run past the list.
        for (var i = 2; i < placed.Count; i += 2)
        {
            Assert.Contains(placed[i], new[] { 1, 3, 5 });
            Assert.Equal(placed[i] - 1, placed[i + 1]);
        }
        // Of 40 entries, 38 follow the opening two, which makes 19 draws; all three odd indices
        // must turn up among them. Another seed or a shorter run could miss one.
        Assert.Equal([1, 3, 5], placed.Where((_, i) => i >= 2 && i % 2 == 0).Distinct().Order());
    }

    [Fact]
    public void A_segment_goes_to_the_parents_x_and_y_and_the_spacing_ahead_of_it_keeping_its_turn_and_size()
    {
        // The default repeat of 2 places City-2, Trees and City-2 in turn, with sequential
        // spacings of 300, 200 and 300.
        var chain = new SegmentChain(["Trees", "City-2"], parentAt: new Vector3(3.5f, -1.25f, 40f));
        var city = chain.World.Find("City-2");
        city.Rotation = Quaternion.CreateFromAxisAngle(MathUtil.WorldUp, 1.2f);
        city.LocalScale = new Vector3(2f, 1f, 3f);
        var turn = city.Rotation;

        chain.EnterOnce();
        Assert.Equal(new Vector3(3.5f, -1.25f, 40f + 300f), city.Position);
        Assert.Equal(turn, city.Rotation);
        Assert.Equal(new Vector3(2f, 1f, 3f), city.LocalScale);

        // the parent's pose is read at each placement
        chain.Road.Position = new Vector3(-2f, 0.5f, 640f);
        // The generator is a child of the road, so EnterOnce looks up its position again and the
        // rider meets the trigger where it now stands.
        chain.EnterOnce();
        Assert.Equal(new Vector3(-2f, 0.5f, 640f + 200f), chain.World.Find("Trees").Position);

        // City-2 is already active here, so this also covers moving a segment that is still in
        // use.
        chain.EnterOnce();
        Assert.Equal(new Vector3(-2f, 0.5f, 640f + 300f), city.Position);
        Assert.True(city.ActiveSelf);
        Assert.True(chain.World.Find("Trees").ActiveSelf);
    }

    /// <summary>
    /// The tag needs "Player" somewhere in it, by case, while "Untagged" is compared with the
    /// object's whole name. That is why the tag "Untagged" on an object named Rider does not step
    /// the road.
    /// </summary>
    [Theory]
    [InlineData("Player", "Rider", true)]
    [InlineData("MainPlayerBike", "Rider", true)]
    [InlineData("player", "Rider", false)]
    [InlineData("PLAYER", "Rider", false)]
    [InlineData("Trafic", "Untagged", true)]
    [InlineData("Untagged", "Untagged", true)]
    [InlineData("Untagged", "Rider", false)]
    [InlineData("Trafic", "untagged", false)]
    [InlineData("Trafic", "Untagged ", false)]
    public void Only_a_tag_holding_Player_or_an_object_named_Untagged_steps_the_road(string tag, string name, bool steps)
    {
        // Passed to EnterOnce as an object, because some rows name it "Rider" like the chain's own
        // rider and a search by name could find the wrong one. Left null, it would make EnterOnce
        // drive the chain's rider instead.
        SceneObject? visitor = null;
        var chain = new SegmentChain(Names(3), extra: scene =>
        {
            visitor = scene.CreateObject(name);
            visitor.Tag = tag;
            // Parked 50 to the side of the chain's rider, so that the two bodies do not overlap
            // while they wait.
            visitor.Position = SegmentChain.Park with { X = 50f };
            visitor.AddComponent(new BoxCollider());
            visitor.AddComponent(new RigidBody());
        });

        chain.EnterOnce(visitor: visitor);

        Assert.Equal(steps ? 1 : 0, Waygenerator.RepeatCounter);
        Assert.Equal(steps, chain.World.Find("S1").ActiveSelf);
    }

    [Fact]
    public void Only_the_first_generator_to_initialise_sets_the_shared_walk_for_the_load()
    {
        var chain = new SegmentChain(Names(4), howManyTimeRepeat: 1, extra: scene =>
        {
            // This generator differs from Gen in segments, repeat and mode, so a takeover would
            // show: with two segments it could not reach index 2 or 3.
            var other = scene.CreateObject("OtherRoad");
            other.Position = new Vector3(0f, 0f, 100f);
            var others = new List<SceneObject> { scene.CreateObject("T0"), scene.CreateObject("T1") };
            SegmentChain.AddGenerator(scene, "GenB", other, others, 2, random: true);
            var lateRoad = scene.CreateObject("LateRoad");
            lateRoad.Position = new Vector3(0f, 0f, 200f);
            var late = SegmentChain.AddGenerator(scene, "GenLate", lateRoad, others, 0, random: true);
            // Switched off while the scene is being built, so that it first wakes after the walk
            // is under way.
            late.Owner.SetActive(false);
        });

        SegmentChain.PinSpacing(250f);
        var placed = chain.Enter(2, "GenB");
        Assert.Equal([1, 2], placed);

        // a generator woken later in the same load leaves the walk where it is
        chain.World.Find("GenLate").SetActive(true);
        chain.World.Step();
        placed.AddRange(chain.Enter(3, "GenLate"));

        Assert.Equal([1, 2, 3, 0, 1], placed);
        Assert.Equal(1, Waygenerator.HowManyTimeRepeatStatic);
        Assert.False(Waygenerator.RandomEnvironmentStatic);
        // S3 was placed by the entry into GenLate: the walk and its segments are Gen's, but the
        // position is taken from the parent of the generator entered, 200 plus the pinned 250.
        Assert.Equal(new Vector3(0f, 0f, 200f + 250f), chain.World.Find("S3").Position);
        // T1 still stands where it was created, so the other generators' own list was not used.
        Assert.Equal(Vector3.Zero, chain.World.Find("T1").Position);
    }

    [Theory]
    [InlineData("GamePlay")]
    [InlineData("Loading")]
    public void A_new_load_of_the_ride_takes_the_walk_afresh_and_never_moves_the_old_segments(string via)
    {
        var chain = new SegmentChain(Names(4), howManyTimeRepeat: 3);
        Assert.Equal([1, 0, 1, 2], chain.Enter(4));
        // The old scene, segments and positions are taken before the load, since Find searches the
        // current scene.
        var oldScene = chain.World.Scene;
        var oldSegments = Enumerable.Range(0, 4).Select(i => chain.World.Find($"S{i}")).ToList();
        var oldPositions = oldSegments.Select(s => s.Position).ToList();

        chain.World.Runtime.Scenes.LoadScene(via);
        chain.World.Step();
        if (via != "GamePlay")
        {
            chain.World.Runtime.Scenes.LoadScene("GamePlay");
            chain.World.Step();
        }
        chain.World.Step();
        Assert.NotSame(oldScene, chain.World.Scene);

        // A walk carried over from the old scene would go on with 1, 2, 3, 2 instead.
        Assert.Equal([1, 0, 1, 2], chain.Enter(4));
        Assert.All(Waygenerator.WaysStatic!, s => Assert.Same(chain.World.Scene, s.Scene));
        Assert.Equal(oldPositions, oldSegments.Select(s => s.Position));
        Assert.False(Waygenerator.OnlyOnce);
    }

    [Fact]
    public void Two_sessions_side_by_side_walk_their_own_roads()
    {
        var first = new SegmentChain(Names(4), howManyTimeRepeat: 1);
        var second = new SegmentChain(Names(4), howManyTimeRepeat: 1);

        // The entries of the two sessions are interleaved on purpose: on one shared walk the
        // second session would place 3 here, and the first would then wrap to 0.
        Assert.Equal([1, 2], first.Enter(2));
        Assert.Equal([1], second.Enter(1));
        Assert.Equal([3], first.Enter(1));

        Assert.All(new[] { "S1", "S2", "S3" }, n => Assert.True(first.World.Find(n).ActiveSelf));
        Assert.True(second.World.Find("S1").ActiveSelf);
        Assert.All(new[] { "S2", "S3" }, n => Assert.False(second.World.Find(n).ActiveSelf));
    }

    [Fact]
    public void A_session_starts_its_walk_300_ahead_whatever_an_earlier_session_left()
    {
        // a city to trees step spaces the next segment 200 ahead
        var earlier = new SegmentChain(["City-1", "Trees"], howManyTimeRepeat: 1);
        earlier.EnterOnce();
        Assert.Equal(200f, earlier.World.Find("Trees").Position.Z);

        // names no rule spaces keep the walk's distance: in a fresh session, its start
        var fresh = new SegmentChain(["S0", "S1"], howManyTimeRepeat: 1);
        fresh.EnterOnce();
        // Would be 200 if the distance left by the earlier session had leaked into this one.
        Assert.Equal(300f, fresh.World.Find("S1").Position.Z);
    }
}
