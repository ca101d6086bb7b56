namespace Laneweaver.Engine;

/// <summary>A sound on an object. The backend plays it; headless, nothing is heard.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;

    /// <summary>0 is flat (UI, music), 1 fully positional.</summary>
    public float SpatialBlend { get; set; }

    public float MinDistance { get; set; } = 1f;

    /// <summary>The mixer group whose level applies, e.g. "Music"; null for the master group only.</summary>
    public string? MixerGroup { get; set; }

    public bool PlayOnCreate { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Counts plays, so that tests and the backend can tell a restart from a continuation.</summary>
    public int PlayCount { get; private set; }

    /// <summary>
    /// The gain the backend plays this source at, worked out in the step: the levels of
    /// <see cref="AudioSystem.GainFor"/>, then the distance to the listener as far as the source is spatial.
    /// </summary>
    public float MixGain { get; internal set; }

    /// <summary>The pitch the backend plays this source at, worked out in the step: <see cref="Pitch"/> held to what a device plays.</summary>
    public float MixPitch { get; internal set; } = 1f;

    public void Play()
    {
        IsPlaying = true;
        PlayCount++;
    }

    public void Stop() => IsPlaying = false;

    /// <summary>The backend reports that a one-shot clip has ended.</summary>
    public void NoteFinished() => IsPlaying = false;

    protected internal override void OnCreate()
    {
        if (PlayOnCreate) Play();
    }
}
