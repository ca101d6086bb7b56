using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Laneweaver.Engine.Raylib;

/// <summary>
/// Plays the scene's audio sources through the device, at the gain and pitch the step worked out. Looping sources stream from an in-memory
/// WAV so that they loop without a gap and take pitch changes live; one-shots play as sounds.
/// </summary>
internal sealed unsafe class AudioPlayer : IDisposable
{
    private readonly Dictionary<AudioSource, Voice> _voices = [];
    private readonly List<AudioSource> _gone = [];
    // kept here, not on the clip: a clip may be shared by sessions and by backends
    private readonly Dictionary<AudioClip, ClipData> _clips = [];
    private int _frame;

    /// <summary>Whether a sound device may be there; opening none makes the audio library print noise and stay unready.</summary>
    public static bool DeviceLikely()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (string.IsNullOrEmpty(runtimeDir)) return false;
        return File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0"));
    }

    /// <summary>Plays what the step's mix says each source plays at, and feeds the streams; once per rendered frame.</summary>
    public void Update(Scene scene)
    {
        _frame++;
        var sources = scene.ComponentsOf<AudioSource>();
        for (var i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (s.Clip is null || s.Clip.Samples.Length == 0) continue;
            var live = s.IsActiveAndEnabled;
            _voices.TryGetValue(s, out var voice);
            if (!live || !s.IsPlaying)
            {
                if (voice is not null) voice.Stop();
                if (voice is not null) voice.LastSeen = _frame;
                continue;
            }
            if (voice is null || voice.Clip != s.Clip || voice.Looping != s.Loop)
            {
                voice?.Dispose();
                voice = CreateVoice(s);
                _voices[s] = voice;
                voice.PlayCount = s.PlayCount - 1;
            }
            voice.LastSeen = _frame;
            voice.Apply(s.MixGain, s.MixPitch);
            if (voice.PlayCount != s.PlayCount)
            {
                voice.PlayCount = s.PlayCount;
                voice.Start();
            }
            if (voice.Update()) s.NoteFinished();
        }
        // sources that were destroyed or left the scene
        _gone.Clear();
        foreach (var (s, v) in _voices)
        {
            if (v.LastSeen != _frame || s.Owner.IsDestroyed) _gone.Add(s);
        }
        foreach (var s in _gone)
        {
            _voices[s].Dispose();
            _voices.Remove(s);
        }
    }

    private Voice CreateVoice(AudioSource s)
    {
        var clip = s.Clip!;
        if (!_clips.TryGetValue(clip, out var data))
        {
            data = new ClipData(clip);
            _clips.Add(clip, data);
        }
        return s.Loop ? new StreamVoice(data) : new SoundVoice(data);
    }

    /// <summary>Stops and frees everything of the scene that went away.</summary>
    public void ForgetScene()
    {
        foreach (var v in _voices.Values) v.Dispose();
        _voices.Clear();
        foreach (var c in _clips.Values) c.Dispose();
        _clips.Clear();
    }

    public void Dispose() => ForgetScene();

    /// <summary>A clip as 16-bit mono WAV in native memory (the stream reads it as it plays) and as a loaded sound.</summary>
    private sealed class ClipData : IDisposable
    {
        private Sound? _sound;

        private const double MinLoopSeconds = 2.0;

        public ClipData(AudioClip clip)
        {
            Clip = clip;
            Bytes = Encode(clip, 1, out var size);
            Size = size;
        }

        public AudioClip Clip { get; }
        public byte* Bytes { get; private set; }
        public int Size { get; }

        /// <summary>
        /// The clip repeated to at least two seconds: a stream of a very short clip would wrap
        /// inside one of its buffers. Whole repeats keep the loop seamless.
        /// </summary>
        public (nint Bytes, int Size) LoopData
        {
            get
            {
                if (_loopBytes is null)
                {
                    var repeats = (int)Math.Max(1, Math.Ceiling(MinLoopSeconds * Clip.SampleRate / Math.Max(1, Clip.Samples.Length)));
                    if (repeats == 1)
                    {
                        _loopBytes = Bytes;
                        _loopSize = Size;
                    }
                    else _loopBytes = Encode(Clip, repeats, out _loopSize);
                }
                return ((nint)_loopBytes, _loopSize);
            }
        }

        private byte* _loopBytes;
        private int _loopSize;

        private static byte* Encode(AudioClip clip, int repeats, out int size)
        {
            var samples = clip.Samples;
            var frames = samples.Length * repeats;
            size = 44 + frames * 2;
            var bytes = (byte*)NativeMemory.Alloc((nuint)size);
            var span = new Span<byte>(bytes, size);
            WriteHeader(span, frames, clip.SampleRate);
            var pcm = MemoryMarshal.Cast<byte, short>(span[44..]);
            for (var i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            for (var r = 1; r < repeats; r++) pcm[..samples.Length].CopyTo(pcm[(r * samples.Length)..]);
            return bytes;
        }

        public Sound Sound
        {
            get
            {
                if (_sound is { } s) return s;
                var wave = RL.LoadWaveFromMemory(".wav\0"u8.AsPointer(), Bytes, Size);
                var sound = RL.LoadSoundFromWave(wave);
                RL.UnloadWave(wave);
                _sound = sound;
                return sound;
            }
        }

        private static void WriteHeader(Span<byte> h, int frames, int rate)
        {
            var data = frames * 2;
            "RIFF"u8.CopyTo(h);
            BitConverter.TryWriteBytes(h[4..], 36 + data);
            "WAVEfmt "u8.CopyTo(h[8..]);
            BitConverter.TryWriteBytes(h[16..], 16);
            BitConverter.TryWriteBytes(h[20..], (short)1);
            BitConverter.TryWriteBytes(h[22..], (short)1);
            BitConverter.TryWriteBytes(h[24..], rate);
            BitConverter.TryWriteBytes(h[28..], rate * 2);
            BitConverter.TryWriteBytes(h[32..], (short)2);
            BitConverter.TryWriteBytes(h[34..], (short)16);
            "data"u8.CopyTo(h[36..]);
            BitConverter.TryWriteBytes(h[40..], data);
        }

        public void Dispose()
        {
            if (_sound is { } s) RL.UnloadSound(s);
            _sound = null;
            if (_loopBytes is not null && _loopBytes != Bytes) NativeMemory.Free(_loopBytes);
            _loopBytes = null;
            if (Bytes is not null) NativeMemory.Free(Bytes);
            Bytes = null;
        }
    }

    private abstract class Voice(ClipData clip) : IDisposable
    {
        public AudioClip Clip { get; } = clip.Clip;
        public abstract bool Looping { get; }
        public int PlayCount;
        public int LastSeen;
        protected bool Playing;
        private float _gain = -1, _pitch = -1;

        public abstract void Start();
        public abstract void Stop();

        public void Apply(float gain, float pitch)
        {
            if (gain != _gain) { _gain = gain; SetGain(gain); }
            if (pitch != _pitch) { _pitch = pitch; SetPitch(pitch); }
        }

        protected abstract void SetGain(float gain);
        protected abstract void SetPitch(float pitch);

        /// <summary>Feeds the device; true once when a one-shot has ended.</summary>
        public abstract bool Update();

        public abstract void Dispose();
    }

    private sealed class StreamVoice : Voice
    {
        private Music _music;

        public StreamVoice(ClipData clip) : base(clip)
        {
            var (bytes, size) = clip.LoopData;
            _music = RL.LoadMusicStreamFromMemory(".wav\0"u8.AsPointer(), (byte*)bytes, size);
            _music.Looping = true;
        }

        public override bool Looping => true;

        public override void Start()
        {
            if (Playing) return; // a looping source asked to play again keeps going
            RL.PlayMusicStream(_music);
            Playing = true;
        }

        public override void Stop()
        {
            if (!Playing) return;
            RL.StopMusicStream(_music);
            Playing = false;
        }

        protected override void SetGain(float gain) => RL.SetMusicVolume(_music, gain);

        protected override void SetPitch(float pitch) => RL.SetMusicPitch(_music, pitch);

        public override bool Update()
        {
            if (Playing) RL.UpdateMusicStream(_music);
            return false;
        }

        public override void Dispose()
        {
            Stop();
            RL.UnloadMusicStream(_music);
        }
    }

    private sealed class SoundVoice : Voice
    {
        private readonly Sound _sound;

        public SoundVoice(ClipData clip) : base(clip) => _sound = RL.LoadSoundAlias(clip.Sound);

        public override bool Looping => false;

        public override void Start()
        {
            RL.PlaySound(_sound);
            Playing = true;
        }

        public override void Stop()
        {
            if (!Playing) return;
            RL.StopSound(_sound);
            Playing = false;
        }

        protected override void SetGain(float gain) => RL.SetSoundVolume(_sound, gain);

        protected override void SetPitch(float pitch) => RL.SetSoundPitch(_sound, pitch);

        public override bool Update()
        {
            if (!Playing || RL.IsSoundPlaying(_sound)) return false;
            Playing = false;
            return true;
        }

        public override void Dispose()
        {
            Stop();
            RL.UnloadSoundAlias(_sound);
        }
    }
}

internal static unsafe class Utf8LiteralExtensions
{
    /// <summary>A pointer to a UTF-8 literal; literals live in the image, so the pointer stays valid.</summary>
    public static sbyte* AsPointer(this ReadOnlySpan<byte> literal)
    {
        fixed (byte* p = literal) return (sbyte*)p;
    }
}
