using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Audio;

/// <summary>The step works out what each source plays at; the backend only hands it to the device.</summary>
public sealed class AudioMixTests
{
    [Theory]
    // spatial blend, distance from the camera, expected gain (min distance 2, master 0.5)
    [InlineData(0f, 40f, 0.5f)]     // flat: distance does not count
    [InlineData(1f, 1f, 0.5f)]      // inside the min distance: full level
    [InlineData(1f, 8f, 0.125f)]    // min distance / distance
    [InlineData(0.5f, 8f, 0.3125f)] // half way between flat and positional
    public void A_playing_source_is_mixed_from_the_levels_and_its_distance_to_the_camera(float blend, float distance, float expected)
    {
        AudioSource source = null!;
        var t = new TestScene(s =>
        {
            s.CreateObject("eye").AddComponent<Camera>();
            var o = s.CreateObject("engine");
            o.Position = new Vector3(0, 0, distance);
            source = o.AddComponent(new AudioSource { SpatialBlend = blend, MinDistance = 2f, PlayOnCreate = true });
        });
        t.Runtime.Audio.MasterVolume = 0.5f;
        t.Host.Step();
        Assert.Equal(expected, source.MixGain, 4);
    }

    [Fact]
    public void The_mix_follows_the_camera_and_the_levels_from_the_next_step()
    {
        AudioSource source = null!;
        SceneObject eye = null!;
        var t = new TestScene(s =>
        {
            eye = s.CreateObject("eye");
            eye.AddComponent<Camera>();
            var o = s.CreateObject("horn");
            o.Position = new Vector3(0, 0, 10);
            source = o.AddComponent(new AudioSource { SpatialBlend = 1f, MinDistance = 1f, Pitch = 9f, PlayOnCreate = true });
        });
        t.Host.Step();
        Assert.Equal((0.1f, 4f), (source.MixGain, source.MixPitch), new ApproxPair());

        eye.Position = new Vector3(0, 0, 5);
        t.Runtime.Audio.MasterVolume = 0.5f;
        source.Pitch = 0f;
        Assert.Equal(0.1f, source.MixGain, 4); // nothing moves between steps
        t.Host.Step();
        Assert.Equal((0.1f, 0.05f), (source.MixGain, source.MixPitch), new ApproxPair());
    }

    private sealed class ApproxPair : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f;

        public int GetHashCode((float, float) obj) => 0;
    }
}
