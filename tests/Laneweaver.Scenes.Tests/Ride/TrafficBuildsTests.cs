/*
 * Runs the ride scene headless through SceneWorld and checks its moving traffic. One test compares
 * the ramps' Sent counts short of the first distance threshold and past the last; the other
 * samples the kerbside cars after each step and counts how often their currentPos changes. Fixed
 * seeds keep both runs repeatable.
 */
using Laneweaver.Engine;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Traffic;
using Laneweaver.Scenes.Ride;

namespace Laneweaver.Scenes.Tests.Ride;

public class TrafficBuildsTests
{
    [Fact]
    public void The_ramps_stay_quiet_before_their_first_distance_and_send_vehicles_past_it()
    {
        var early = new SceneWorld(2, seed: 21).Start(GameScenes.RideSceneName);
        early.Input.State.KeysDown.Add(Key.W);
        // the opening stretch: the counter is still short of the first distance
        early.StepSeconds(12);
        Assert.True(GamePlay.CurrentDistance < TrafficBuilder.RampDistances[0], $"at {GamePlay.CurrentDistance} already");
        Assert.All(early.Scene.ComponentsOf<TrafficRamp>(), r => Assert.Equal(0, r.Sent));

        var late = new SceneWorld(2, seed: 21).Start(GameScenes.RideSceneName).Step();
        late.Input.State.KeysDown.Add(Key.W);
        late.StepSeconds(12);
        // The counter is static and set by hand, so the last threshold is reached without riding
        // there. This must stay below the early world's checks, which read the same counter.
        GamePlay.CurrentDistance = TrafficBuilder.RampDistances[^1];
        late.StepSeconds(20);
        var ramps = late.Scene.ComponentsOf<TrafficRamp>();
        Assert.Equal(2, ramps.Count);
        Assert.All(ramps, r => Assert.True(r.Sent > 0, $"{r.Owner.Name} sent nothing"));
    }

    [Fact]
    public void Every_kerbside_car_takes_its_turns_while_the_rider_passes_its_tile()
    {
        var world = new SceneWorld(1, seed: 3).Start(GameScenes.RideSceneName).Step();
        var cars = world.Scene.ComponentsOf<MoveTo>().ToList();
        Assert.True(cars.Count >= 4, $"{cars.Count} kerbside cars");
        var turns = cars.ToDictionary(c => c, _ => 0);
        var last = cars.ToDictionary(c => c, c => c.currentPos);

        // a tile of 600 passes in about 15 s at riding speed
        for (var step = 0; step < 60 * 15; step++)
        {
            world.Step();
            foreach (var car in cars)
            {
                // Only a difference between two consecutive steps counts: a car that never moves
                // on scores 0, and the test asks for 2.
                if (car.currentPos != last[car]) turns[car]++;
                last[car] = car.currentPos;
            }
        }

        Assert.All(cars, c => Assert.True(turns[c] >= 2, $"{c.Owner.Name} on {c.Owner.Parent?.Name} turned {turns[c]} times"));
    }
}
