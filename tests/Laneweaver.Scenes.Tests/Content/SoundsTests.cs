/*
 * Examines the samples of the game's sound clips for level, seamless looping, length and a quiet
 * ending. Theories carry clip names instead of clips, and Clip maps a name to the call in Sounds
 * that supplies it. The looping test takes only the names in Loops, as the other clips are not
 * required to join end to start.
 */
using Laneweaver.Engine;
using Laneweaver.Scenes.Content;

namespace Laneweaver.Scenes.Tests.Content;

public class SoundsTests
{
    public static TheoryData<string> All => ["EngineLoop", "Crash", "MenuMusic", "Click", "RainLoop", "SplashJingle"];

    public static TheoryData<string> Loops => ["EngineLoop", "MenuMusic", "RainLoop"];

    /// <summary>
    /// Names without an arm of their own fall through to the jingle, so a new entry in All needs an
    /// arm here to be tested.
    /// </summary>
    private static AudioClip Clip(string name) => name switch
    {
        "EngineLoop" => Sounds.EngineLoop(),
        "Crash" => Sounds.Crash(),
        "MenuMusic" => Sounds.MenuMusic(),
        "Click" => Sounds.Click(),
        "RainLoop" => Sounds.RainLoop(),
        _ => Sounds.SplashJingle(),
    };

    [Theory]
    [MemberData(nameof(All))]
    public void Nothing_clips_and_clips_are_made_once(string name)
    {
        var clip = Clip(name);
        // The second call must return the same object, so a clip is not generated again each time
        // it is asked for.
        Assert.Same(clip, Clip(name));
        Assert.Contains(clip.SampleRate, new[] { 22050, 44100 });
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 0.9f));
        Assert.True(clip.Samples.Max(MathF.Abs) > 0.3f, "audible");
    }

    /// <summary>Across the seam the step from the last sample to the first is no bigger than the clip's ordinary steps.</summary>
    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_join_without_a_click(string name)
    {
        var s = Clip(name).Samples;
        var steps = new float[s.Length - 1];
        for (var i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // The 99th percentile stands for an ordinary large step, so a few sharp jumps inside the
        // clip can't excuse a big one at the seam. With 1000 steps this is the sorted entry at
        // index 990.
        var typical = steps[(int)(steps.Length * 0.99)];
        Assert.True(MathF.Abs(s[0] - s[^1]) <= typical, $"seam step {MathF.Abs(s[0] - s[^1])} against 99th percentile {typical}");
        // no offset either, which would thump when the source starts and stops
        Assert.True(MathF.Abs(s.Average()) < 0.01f);
    }

    [Fact]
    public void Lengths_suit_their_use()
    {
        Assert.InRange(Sounds.MenuMusic().Length, 16f, 30f);
        Assert.InRange(Sounds.Crash().Length, 1.2f, 2f);
        Assert.InRange(Sounds.Click().Length, 0.01f, 0.15f);
        Assert.InRange(Sounds.EngineLoop().Length, 0.2f, 4f);
    }

    [Fact]
    public void One_shots_end_in_silence()
    {
        foreach (var clip in new[] { Sounds.Crash(), Sounds.Click(), Sounds.SplashJingle() })
        {
            // A last sample far from zero would be heard as a click when the clip stops.
            Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f, clip.Name);
        }
    }
}
