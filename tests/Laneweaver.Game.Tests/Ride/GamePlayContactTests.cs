/*
 * Checks how GamePlay answers a contact by the tag of what it touched: a tile tag moves the
 * partner tile ahead, "Trafic" ends the run, and the other tags tried do nothing. Each test builds
 * a RideScene, steps it so the ride is running, calls Touch with a tag, and reads tile positions,
 * panels, sound, counters and time scale. Tile moves are asserted straight after Touch, while the
 * game-over panel needs further steps. TileUpdated is static on GamePlay, so it is read from the
 * type and not from the scene.
 */
using System.Numerics;
using Laneweaver.Game.Ads;
using Laneweaver.Game.Ride;

namespace Laneweaver.Game.Tests.Ride;

public sealed class GamePlayContactTests
{
    /// <summary>
    /// Tiles start at z 600. The city pair moves by 1200, to 1800, and the other pairs by 1290, to
    /// 1890. City tags lack the "City" of the tile names. The two flags follow no pattern across
    /// the pairs: GreenTileTwo and DesertTileTwo write the log line, and TileOne alone raises
    /// TileUpdated.
    /// </summary>
    [Theory]
    [InlineData("TileTwo", "CityTileOne", 1800f, false, false)]
    [InlineData("TileOne", "CityTileTwo", 1800f, false, true)]
    [InlineData("GreenTileTwo", "GreenTileOne", 1890f, true, false)]
    [InlineData("GreenTileOne", "GreenTileTwo", 1890f, false, false)]
    [InlineData("DesertTileTwo", "DesertTileOne", 1890f, true, false)]
    [InlineData("DesertTileOne", "DesertTileTwo", 1890f, false, false)]
    [InlineData("SnowTileTwo", "SnowTileOne", 1890f, false, false)]
    [InlineData("SnowTileOne", "SnowTileTwo", 1890f, false, false)]
    public void Touching_a_tile_moves_its_partner_one_period_ahead_on_the_z_axis(string tag, string moved, float z, bool logs, bool raises)
    {
        var ride = new RideScene();
        ride.Step();

        ride.Touch(tag);

        // Going through every tile also proves that the touched tile and the other pairs stay
        // where they were.
        foreach (var (field, tile) in ride.Tiles)
        {
            Assert.Equal(field == moved ? new Vector3(0, 0, z) : RideScene.TileStart, tile.Position);
        }
        Assert.Equal(logs ? 1 : 0, ride.World.Log.Count("adfafa"));
        Assert.Equal(raises, GamePlay.TileUpdated);
        Assert.Equal(1f, ride.World.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Touching_the_same_tile_twice_moves_its_partner_twice()
    {
        var ride = new RideScene();
        ride.Step();

        // Each touch adds the period to where the partner is by then: 600, 1890, 3180. No step or
        // other contact is needed in between.
        ride.Touch("GreenTileTwo");
        ride.Touch("GreenTileTwo");

        Assert.Equal(new Vector3(0, 0, 600 + 2 * 1290), ride.Tiles["GreenTileOne"].Position);
    }

    [Fact]
    public void The_new_place_comes_from_the_tiles_local_z()
    {
        var ride = new RideScene();
        var road = ride.World.Scene.CreateObject("Road");
        road.Position = new Vector3(5, 0, 100);
        var tile = ride.Tiles["CityTileOne"];
        // Under a road at z 100, local z 600 is world z 700. The expected 1800 is the local 600
        // plus 1200, set as a world position: starting from world z would give 1900, and setting
        // it locally would add the road's offset.
        tile.SetParent(road, keepWorldPose: false);
        tile.LocalPosition = new Vector3(0, 0, 600);
        ride.Step();

        ride.Touch("TileTwo");

        Assert.Equal(new Vector3(0, 0, 1800), tile.Position);
    }

    [Fact]
    public void A_raised_tile_flag_is_left_raised_by_every_other_contact()
    {
        var ride = new RideScene();
        ride.Step();
        // The flag is raised by hand because none of these four contacts raises it. They include
        // tiles that do move a partner, so moving one must not lower the flag either.
        GamePlay.TileUpdated = true;

        foreach (var tag in new[] { "TileTwo", "GreenTileOne", "SnowTileTwo", "Untagged" })
        {
            ride.Touch(tag);
        }

        Assert.True(GamePlay.TileUpdated);
    }

    /// <summary>
    /// The last two differ from acting tags only in their capitals, so tags are matched
    /// case-sensitively.
    /// </summary>
    [Theory]
    [InlineData("Untagged")]
    [InlineData("Player")]
    [InlineData("trafic")]
    [InlineData("tileone")]
    public void Contacts_with_other_tags_change_nothing(string tag)
    {
        var ride = new RideScene();
        ride.Step();

        ride.Touch(tag);

        Assert.All(ride.Tiles.Values, t => Assert.Equal(RideScene.TileStart, t.Position));
        Assert.False(GamePlay.TileUpdated);
        Assert.True(ride.PlayPanel.ActiveSelf);
        Assert.False(ride.GameOverPanel.ActiveSelf);
        Assert.Equal(0, ride.CrashSound.PlayCount);
        Assert.Equal(1f, ride.World.Runtime.Time.TimeScale);
        Assert.Empty(ride.World.Log.Lines);
    }

    [Fact]
    public void Traffic_ends_the_run_and_freezes_the_counters()
    {
        var ride = new RideScene();
        // The first step and three waits of thirty frames bring the score to 4. The distance is
        // 0.15 and not 0.20, because its first 0.05 is discarded.
        ride.Step(1 + 3 * 30);
        var engine = ride.Bike.FindChild("engineSound")!;
        Assert.True(engine.ActiveSelf);

        ride.Touch("Trafic");
        var (score, distance) = (ride.ScoreText.Value, ride.DistanceText.Value);

        // the contact: sound and the world's stop at once, the panel after the crash's moment
        Assert.False(engine.ActiveSelf);
        Assert.Equal(1, ride.CrashSound.PlayCount);
        Assert.False(ride.PlayPanel.ActiveSelf);
        Assert.Equal(0f, ride.World.Runtime.Time.TimeScale);
        // The panel must appear on exactly the last step of the crash's moment. The time scale is
        // already 0 here, so that moment cannot be counted in scaled time.
        ride.Step(RideScene.CrashMomentSteps - 1);
        Assert.False(ride.GameOverPanel.ActiveSelf);
        ride.Step();
        Assert.True(ride.GameOverPanel.ActiveSelf);
        Assert.Equal(("4", "0.15"), (score, distance));
        Assert.Equal(score, ride.ScoreOnGameOver.Value);
        Assert.Equal(distance, ride.DistanceOnGameOver.Value);
        Assert.Equal(0f, ride.World.Runtime.Time.TimeScale);

        // At normal speed 600 steps would be twenty more counter steps.
        ride.Step(600);
        Assert.Equal((score, distance), (ride.ScoreText.Value, ride.DistanceText.Value));
    }

    [Fact]
    public void After_the_crash_further_traffic_does_nothing()
    {
        var ride = new RideScene();
        ride.Step();
        ride.Touch("Trafic");
        ride.SitOutCrashMoment();

        // undo what the crash showed, then touch traffic again
        ride.PlayPanel.SetActive(true);
        ride.GameOverPanel.SetActive(false);
        ride.World.Runtime.Time.TimeScale = 1f;
        // With time running again, sixty steps are two waits, so the live score goes from 1 to 3.
        // The game-over score keeps the 1 it was given at the crash, and the second contact
        // neither plays the sound nor stops time.
        ride.Step(60);
        ride.Touch("Trafic");

        Assert.Equal(1, ride.CrashSound.PlayCount);
        Assert.True(ride.PlayPanel.ActiveSelf);
        Assert.False(ride.GameOverPanel.ActiveSelf);
        Assert.Equal(1f, ride.World.Runtime.Time.TimeScale);
        Assert.Equal("1", ride.ScoreOnGameOver.Value);
        Assert.Equal("3", ride.ScoreText.Value);
    }

    [Fact]
    public void Tiles_still_leapfrog_after_the_crash()
    {
        var ride = new RideScene();
        ride.Step();
        ride.Touch("Trafic");

        // The world is stopped by now, yet the tile still goes from 600 to 1800: tile contacts
        // depend neither on the crash nor on the time scale.
        ride.Touch("TileOne");

        Assert.Equal(new Vector3(0, 0, 1800), ride.Tiles["CityTileTwo"].Position);
        Assert.True(GamePlay.TileUpdated);
    }
}
