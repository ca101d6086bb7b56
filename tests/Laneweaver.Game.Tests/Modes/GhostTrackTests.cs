/*
 * Checks that a ride recorded as one position per step survives being saved and loaded, and that
 * unusable data gives no ghost instead of an exception. GhostFile derives the ghost's path from
 * the settings path, and GhostTrack turns positions into bytes and back. A ghost belongs to a
 * seed, which the loader must be given. The last test covers saving while other temporary files
 * lie in the same folder. Each test works in its own temporary folder, deleted afterwards.
 */
using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Modes;

namespace Laneweaver.Game.Tests.Modes;

public sealed class GhostTrackTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("lw-ghost-");

    public void Dispose() => _folder.Delete(recursive: true);

    // kept to the half centimetre across and the half millimetre along, and the float of the position besides
    private static List<Vector3> Weave(int steps) =>
        [.. Enumerable.Range(0, steps).Select(n => new Vector3(4f + 2.9f * MathF.Sin(n / 40f), 0f, n * 0.6123f))];

    [Fact]
    public void Positions_recorded_step_by_step_replay_by_step_through_the_file()
    {
        var path = Path.Combine(_folder.FullName, "settings.json");
        // 3000 steps swing X between about 1.1 and 6.9 and carry Z to about 1836, so the replay is
        // tested far from the start as well as near it.
        var ride = Weave(3000);
        var track = new GhostTrack(seed: 4242, score: 77);
        foreach (var p in ride) track.Add(p);

        Assert.True(GhostFile.Save(path, track));
        var replay = GhostFile.Load(path, seed: 4242)!;

        Assert.Equal(77, replay.Score);
        Assert.Equal(ride.Count, replay.Count);
        for (var step = 0; step < ride.Count; step++)
        {
            var at = replay.At(step);
            // The same tolerance holds at the first step and the last, so rounding must not add up
            // along the track.
            Assert.True(MathF.Abs(at.X - ride[step].X) <= 0.0051f && MathF.Abs(at.Z - ride[step].Z) <= 0.0006f, $"step {step}: {at} against {ride[step]}");
        }
        // past its end the ghost waits where the attempt ended
        Assert.Equal(replay.At(ride.Count - 1), replay.At(ride.Count + 50));
        // A step before the start is clamped to the first position.
        Assert.Equal(replay.At(0), replay.At(-1));
    }

    [Fact]
    public void Another_days_ghost_is_none_and_so_is_a_broken_file()
    {
        var path = Path.Combine(_folder.FullName, "settings.json");
        var track = new GhostTrack(seed: 11);
        foreach (var p in Weave(10)) track.Add(p);
        GhostFile.Save(path, track);

        // The file itself is sound here; only the seed differs, 11 saved against 12 asked for.
        Assert.Null(GhostFile.Load(path, seed: 12));

        var bytes = track.ToBytes();
        // One byte short is enough to refuse the data, so a cut-off track is not replayed in part.
        Assert.Null(GhostTrack.FromBytes(bytes.AsSpan(0, bytes.Length - 1)));
        bytes[0] = (byte)'X';
        // The length is right again here, leaving the changed first byte as the only reason to
        // refuse.
        Assert.Null(GhostTrack.FromBytes(bytes));
        File.WriteAllBytes(GhostFile.PathFor(path)!, [1, 2, 3]);
        var log = new DebugLog();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        // The seed matches the one saved, so the null comes from the three-byte content, and the
        // log is what tells this apart from having no ghost for the day.
        Assert.Null(GhostFile.Load(path, seed: 11, log));
        Assert.Contains(sink.Lines, l => l.Contains("could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public void The_ghost_lives_beside_the_settings_and_a_store_in_memory_has_no_file()
    {
        var path = Path.Combine(_folder.FullName, "sub", "settings.json");
        // The folder "sub" is not created, so PathFor has to work from the path alone.
        Assert.Equal(Path.Combine(_folder.FullName, "sub", GhostFile.FileName), GhostFile.PathFor(path));
        Assert.Null(GhostFile.PathFor(null));
        Assert.False(GhostFile.Save(null, new GhostTrack(1)));
    }

    [Fact]
    public void A_save_never_writes_through_another_runs_temporary_file_and_clears_a_killed_ones()
    {
        var path = Path.Combine(_folder.FullName, "settings.json");
        var ghost = GhostFile.PathFor(path)!;
        var track = new GhostTrack(seed: 21, score: 5);
        foreach (var p in Weave(200)) track.Add(p);
        // another run on a settings file in the same folder, in the middle of its write
        var theirs = ghost + ".4f2a.tmp";
        // Held open without sharing until the method ends, so it is still locked during the save
        // and the final listing, and closed before Dispose deletes the folder.
        using var writing = new FileStream(theirs, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        // The plain ".tmp" name is taken and locked too, so the save succeeds only by writing
        // under some other name.
        using (new FileStream(ghost + ".tmp", FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            // and a run killed in the middle of one, long ago
            var killed = ghost + ".9c1e.tmp";
            File.WriteAllBytes(killed, [1, 2]);
            // Age is what separates the two leftovers: this one is an hour old, while the other
            // run's was created a moment ago.
            File.SetLastWriteTimeUtc(killed, DateTime.UtcNow.AddHours(-1));

            Assert.True(GhostFile.Save(path, track));

            Assert.Equal(5, GhostFile.Load(path, seed: 21)!.Score);
            Assert.False(File.Exists(killed));
            Assert.True(File.Exists(theirs));
        }
        // nothing of this run's left behind
        Assert.Equal(new[] { ghost, ghost + ".tmp", theirs }.Order(StringComparer.Ordinal), Directory.GetFiles(_folder.FullName).Order(StringComparer.Ordinal));
    }
}
