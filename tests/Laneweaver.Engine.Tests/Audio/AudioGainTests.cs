using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.Audio;

public sealed class AudioGainTests
{
    [Theory]
    // group, source volume, master, music level, effects level, mixer "Music" dB (NaN: never set), expected gain
    [InlineData("Music", 1f, 1f, 0.5f, 0.2f, float.NaN, 0.5f)]
    [InlineData(null, 0.5f, 1f, 0.5f, 0.2f, float.NaN, 0.1f)]
    [InlineData("Engine", 1f, 1f, 0.5f, 0.2f, float.NaN, 0.2f)] // any group but the music's is an effect
    [InlineData("Music", 1f, 0f, 1f, 1f, 0f, 0f)]              // the pause's master volume still silences all
    [InlineData("Music", 1f, 1f, 1f, 1f, -80f, 0f)]            // the menu's mute through the mixer still holds
    [InlineData("Music", 0.8f, 0.5f, 0.5f, 1f, -6.0206f, 0.1f)]
    [InlineData(null, 3f, 1f, 1f, 0.4f, float.NaN, 0.4f)]      // a source's own volume is held to 1
    public void A_source_plays_at_master_times_mixer_times_its_category_times_its_volume(string? group, float volume, float master, float music,
        float effects, float musicDb, float expected)
    {
        var audio = new AudioSystem { MasterVolume = master, MusicVolume = music, EffectsVolume = effects };
        if (!float.IsNaN(musicDb)) audio.Mixer.SetFloat("Music", musicDb);
        var source = new AudioSource { MixerGroup = group, Volume = volume };
        Assert.Equal(expected, audio.GainFor(source), 3);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void The_players_levels_stay_between_silence_and_full(float set, float expected)
    {
        var audio = new AudioSystem { MusicVolume = set, EffectsVolume = set };
        Assert.Equal((expected, expected), (audio.MusicVolume, audio.EffectsVolume));
    }
}
