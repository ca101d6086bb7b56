/*
 * Synthesizes each clip at 22,050 samples a second by summing sines, seeded noise and small
 * wavetables into a float buffer. A public method reads a Lazy, whose first read runs the matching
 * builder on the calling thread; later reads hand every caller the same clip. Layers are added
 * with no limit on the sum, so their gains only set the balance until Normalize fixes the final
 * peak. Loops write through a modulo index and are centred on zero. One-shots stop at the buffer's
 * end instead, then go through FadeOut and Normalize without centring, in that order.
 */
using Laneweaver.Engine;
using static Laneweaver.Scenes.Content.SoundFilters;

namespace Laneweaver.Scenes.Content;

/// <summary>
/// The game's sounds, synthesized once and cached. Loops are rendered into a circular buffer
/// (anything that rings past the end wraps to the start), so their seams do not click.
/// </summary>
public static class Sounds
{
    /// <summary>
    /// Also the length in samples of the one-second loops. The engine's Cycle must divide it and
    /// BeatSamples is worked out from it, so the three change together.
    /// </summary>
    public const int SampleRate = 22050;
    /// <summary>
    /// The crash's peak and the highest of the set; the other builders pass lower ones of their
    /// own.
    /// </summary>
    public const float Peak = 0.88f;

    /// <summary>
    /// Lazy's default mode lets one thread build while others wait. It also keeps an exception
    /// thrown by a builder and throws it again on later reads.
    /// </summary>
    private static readonly Lazy<AudioClip> Engine = new(BuildEngineLoop);
    private static readonly Lazy<AudioClip> CrashClip = new(BuildCrash);
    private static readonly Lazy<AudioClip> Music = new(BuildMenuMusic);
    private static readonly Lazy<AudioClip> ClickClip = new(BuildClick);
    private static readonly Lazy<AudioClip> Rain = new(BuildRainLoop);
    private static readonly Lazy<AudioClip> Jingle = new(BuildSplashJingle);
    private static readonly Lazy<AudioClip> ScrapeClip = new(BuildScrapeLoop);
    private static readonly Lazy<AudioClip> SnowScrapeClip = new(BuildSnowScrapeLoop);

    /// <summary>A twin at riding speed 40 (pitch 1), firing about 140 times a second: one second, a whole number of cycles.</summary>
    public static AudioClip EngineLoop() => Engine.Value;

    public static AudioClip Crash() => CrashClip.Value;

    /// <summary>
    /// The first call renders about 17 seconds of sound before it returns, the longest clip here.
    /// </summary>
    public static AudioClip MenuMusic() => Music.Value;

    public static AudioClip Click() => ClickClip.Value;

    public static AudioClip RainLoop() => Rain.Value;

    public static AudioClip SplashJingle() => Jingle.Value;

    /// <summary>Steel grinding along a barrier: a one-second loop.</summary>
    public static AudioClip ScrapeLoop() => ScrapeClip.Value;

    /// <summary>A bike ploughing along a snowbank: a soft, chattering hiss; a one-second loop.</summary>
    public static AudioClip SnowScrapeLoop() => SnowScrapeClip.Value;

    /// <summary>
    /// Noise is softened first and then swelled in volume, so the swells themselves are not
    /// smoothed away.
    /// </summary>
    private static AudioClip BuildSnowScrapeLoop()
    {
        const int N = SampleRate;
        var buf = new float[N];
        var rng = new SceneryRandom(29);
        for (var i = 0; i < N; i++) buf[i] = rng.NextFloat() * 2 - 1;
        LowPassCircular(buf, 0.25f);
        for (var i = 0; i < N; i++)
        {
            // The factor below stays between 0.55 - 0.3 - 0.15 = 0.1 and 1, so the hiss dips but
            // never stops or flips sign. The phase offset of 1.1 does not disturb the loop, as
            // only the frequency has to be whole.
            var t = i / (float)SampleRate;
            // clumps breaking off the bank, in whole hertz so it loops
            buf[i] *= 0.55f + 0.3f * MathF.Sin(MathF.Tau * 9f * t) + 0.15f * MathF.Sin(MathF.Tau * 23f * t + 1.1f);
        }
        Normalize(buf, 0.6f);
        return new AudioClip("SnowScrapeLoop", buf, SampleRate);
    }

    private static AudioClip BuildScrapeLoop()
    {
        const int N = SampleRate;
        var buf = new float[N];
        var rng = new SceneryRandom(23);
        for (var i = 0; i < N; i++) buf[i] = rng.NextFloat() * 2 - 1;
        // a hiss without its lows: the grind of the surface
        var low = (float[])buf.Clone();
        // The filter works in place, so it runs on a copy; subtracting that copy below leaves the
        // noise above roughly 290 Hz.
        LowPassCircular(low, 0.08f);
        for (var i = 0; i < N; i++)
        {
            var t = i / (float)SampleRate;
            // the metal rings and wavers as the contact chatters, in whole hertz so it loops
            var chatter = 0.6f + 0.4f * MathF.Sin(MathF.Tau * 17f * t);
            var ring = 0.3f * MathF.Sin(MathF.Tau * 1870f * t) * (0.5f + 0.5f * MathF.Sin(MathF.Tau * 6f * t))
                + 0.18f * MathF.Sin(MathF.Tau * 2630f * t + 0.4f) + 0.1f * MathF.Sin(MathF.Tau * 3410f * t);
            buf[i] = (buf[i] - low[i]) * 0.55f * chatter + ring * chatter;
        }
        // the crackle of sparks torn off
        for (var k = 0; k < 90; k++)
        {
            // A spark may start anywhere, even on the last sample, because its 160 samples wrap.
            // By the end of them it has faded to exp(-6.4), under 0.2 percent.
            var at = rng.Range(0, N);
            var amp = rng.Range(0.4f, 1f);
            for (var i = 0; i < 160; i++) buf[(at + i) % N] += amp * MathF.Exp(-i / 25f) * (rng.NextFloat() * 2 - 1);
        }
        // Runs after the sparks are mixed in, so hiss, ring and crackle are dulled alike.
        LowPassCircular(buf, 0.6f);
        Normalize(buf, 0.7f);
        return new AudioClip("ScrapeLoop", buf, SampleRate);
    }

    private static AudioClip BuildEngineLoop()
    {
        const int N = SampleRate;      // 1 s
        // 22050 / 315 = 70 exactly, so the last cycle ends on the seam. A length that does not
        // divide N would leave one short cycle and a stumble in each pass.
        const int Cycle = 315;         // 70 crank cycles a second, two uneven firings each
        var buf = new float[N];
        var rng = new SceneryRandom(40);
        for (var start = 0; start < N; start += Cycle)
        {
            // The second firing comes at sample 132 of 315, not halfway, and is weaker; that gap
            // of 132 and then 183 samples gives the uneven beat.
            foreach (var (offset, strength) in (ReadOnlySpan<(int, float)>)[(0, 1f), ((int)(Cycle * 0.42f), 0.82f)])
            {
                var amp = strength * rng.Range(0.88f, 1.08f);
                // A knock lasts 520 samples, longer than a cycle, so neighbours overlap. The last
                // one starts at 21735 + 132 = 21867 and puts its final 337 samples at the start of
                // the buffer.
                var at = start + offset;
                // each firing: a damped exhaust knock with a little grit
                for (var i = 0; i < 520; i++)
                {
                    var t = i / (float)SampleRate;
                    var env = MathF.Exp(-t * 120f);
                    var v = MathF.Sin(MathF.Tau * 236f * t) * 0.9f + MathF.Sin(MathF.Tau * 530f * t) * 0.45f * MathF.Exp(-t * 220f)
                        + (rng.NextFloat() * 2 - 1) * 0.22f * MathF.Exp(-t * 300f);
                    buf[(at + i) % N] += amp * env * v;
                }
            }
        }
        // steady drone of the crank and the intake, in whole hertz so it loops
        for (var i = 0; i < N; i++)
        {
            var t = i / (float)SampleRate;
            buf[i] += 0.28f * MathF.Sin(MathF.Tau * 70f * t) + 0.18f * MathF.Sin(MathF.Tau * 140f * t + 0.6f) + 0.06f * MathF.Sin(MathF.Tau * 420f * t);
        }
        LowPassCircular(buf, 0.35f);
        Normalize(buf, 0.8f);
        return new AudioClip("EngineLoop", buf, SampleRate);
    }

    /// <summary>
    /// Layers a falling thump, four crunches and a scatter of glass over 1.5 seconds. It plays
    /// once, so every inner loop stops at n rather than wrapping.
    /// </summary>
    private static AudioClip BuildCrash()
    {
        var n = (int)(SampleRate * 1.5f);
        var buf = new float[n];
        var rng = new SceneryRandom(7);
        // body thump
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            var f = 40f + 70f * MathF.Exp(-t * 18f);
            buf[i] += 0.9f * MathF.Sin(MathF.Tau * f * t) * MathF.Exp(-t * 9f);
        }
        // crunches: filtered noise bursts with ringing sheet metal
        ReadOnlySpan<float> hits = [0f, 0.07f, 0.19f, 0.33f];
        ReadOnlySpan<float> partials = [317f, 529f, 741f, 1123f, 1689f, 2450f];
        for (var h = 0; h < hits.Length; h++)
        {
            var at = (int)(hits[h] * SampleRate);
            // Later hits are weaker: gains of 1, 0.63, 0.45 and 0.36.
            var gain = 1f / (1 + h * 0.6f);
            var lp = 0f;
            for (var i = 0; at + i < n; i++)
            {
                var t = i / (float)SampleRate;
                lp += 0.25f * ((rng.NextFloat() * 2 - 1) - lp);
                var v = lp * 2.2f * MathF.Exp(-t * 14f);
                for (var p = 0; p < partials.Length; p++)
                {
                    // Each hit raises the partials by another 3 percent, so the four do not sound
                    // like one repeated sample. Adding p to the phase keeps the partials from
                    // starting in step, and higher ones die sooner, at rates from 5 to 20.
                    v += 0.16f * MathF.Sin(MathF.Tau * partials[p] * (1 + h * 0.03f) * t + p) * MathF.Exp(-t * (5f + p * 3f));
                }
                buf[at + i] += gain * v;
            }
        }
        // glass: many short high pings, thinning out
        for (var g = 0; g < 70; g++)
        {
            // The power crowds the pings towards the start: a draw of 0.5 lands at about 0.30 s,
            // where an even spread would give 0.49 s.
            var at = (int)(SampleRate * (0.04f + 0.9f * MathF.Pow(rng.NextFloat(), 1.8f)));
            var f = rng.Range(2600f, 6200f);
            var amp = rng.Range(0.08f, 0.22f);
            var decay = rng.Range(40f, 90f);
            for (var i = 0; at + i < n && i < SampleRate / 5; i++)
            {
                var t = i / (float)SampleRate;
                buf[at + i] += amp * MathF.Sin(MathF.Tau * f * t) * MathF.Exp(-t * decay);
            }
        }
        // The fade ends on exact zero. Centring afterwards would shift that end off zero and bring
        // back a click, hence centre: false.
        FadeOut(buf, 0.25f);
        Normalize(buf, Peak, centre: false);
        return new AudioClip("Crash", buf, SampleRate);
    }

    private static AudioClip BuildClick()
    {
        var n = (int)(SampleRate * 0.045f);
        var buf = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            buf[i] = (MathF.Sin(MathF.Tau * 1750f * t) * 0.7f + MathF.Sin(MathF.Tau * 3500f * t) * 0.2f) * MathF.Exp(-t * 140f);
        }
        FadeOut(buf, 0.2f);
        Normalize(buf, 0.6f, centre: false);
        return new AudioClip("Click", buf, SampleRate);
    }

    private static AudioClip BuildRainLoop()
    {
        var n = SampleRate * 4;
        var buf = new float[n];
        var rng = new SceneryRandom(11);
        for (var i = 0; i < n; i++) buf[i] = rng.NextFloat() * 2 - 1;
        // hiss: remove the lows, soften the highs
        var low = (float[])buf.Clone();
        LowPassCircular(low, 0.02f);
        for (var i = 0; i < n; i++) buf[i] -= low[i];
        LowPassCircular(buf, 0.45f);
        // Halves the hiss before the drops are added; this sets their balance, since Normalize
        // later scales both together.
        for (var i = 0; i < n; i++) buf[i] *= 0.5f;
        // drops on things nearby
        for (var d = 0; d < 260; d++)
        {
            var at = rng.Range(0, n);
            var f = rng.Range(900f, 3800f);
            var amp = rng.Range(0.05f, 0.25f);
            // Each drop lasts about 12 ms and wraps at the seam, so its pitch need not be in whole
            // hertz.
            for (var i = 0; i < 260; i++)
            {
                var t = i / (float)SampleRate;
                buf[(at + i) % n] += amp * MathF.Sin(MathF.Tau * f * t) * MathF.Exp(-t * 220f);
            }
        }
        Normalize(buf, 0.55f);
        return new AudioClip("RainLoop", buf, SampleRate);
    }

    /// <summary>
    /// 22050 * 60 / 112 = 11812.5, cut to a whole sample. The value is even, so half beats are
    /// exact too, at 5906.
    /// </summary>
    private const int BeatSamples = 11_812; // 112 beats a minute

    /// <summary>
    /// Renders 32 beats of chords, bass and drums, with an arpeggio over beats 0 to 15 and the lead
    /// over 16 to 31. Tails and echoes that pass the last beat wrap into the first bar, so the clip
    /// is meant to be looped.
    /// </summary>
    private static AudioClip BuildMenuMusic()
    {
        const int Bars = 8;
        var n = Bars * 4 * BeatSamples;
        var buf = new float[n];
        var rng = new SceneryRandom(112);
        // I – vi – IV – V, twice; chord tones as MIDI notes
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        int[] roots = [48, 45, 41, 43];
        for (var bar = 0; bar < Bars; bar++)
        {
            var c = bar % 4;
            var barStart = bar * 4 * BeatSamples;
            foreach (var note in chords[c])
            {
                // The note fills the bar and its release runs half a second into the next, so the
                // chords overlap. The detuned second voice makes them beat slowly, about once a
                // second at middle C.
                Note(buf, barStart, 4 * BeatSamples, Midi(note), 0.055f, Waves.Saw, attack: 0.12f, release: 0.5f, detune: 1.004f);
            }
            // bass: root on the beat, octave on the offbeat
            for (var e = 0; e < 8; e++)
            {
                // Over a root of 48 the eight half beats play 48, 48, 48, 60, 48, 48, 43, 60.
                var midi = roots[c] + (e % 4 == 3 ? 12 : 0) - (e == 6 ? 5 : 0);
                Note(buf, barStart + e * BeatSamples / 2, BeatSamples / 2 - 600, Midi(midi), 0.22f, Waves.Bass, attack: 0.004f, release: 0.06f);
            }
            // drums
            for (var beat = 0; beat < 4; beat++)
            {
                var at = barStart + beat * BeatSamples;
                if (beat % 2 == 0) Kick(buf, at);
                else Snare(buf, at, ref rng);
                Hat(buf, at, 0.05f, ref rng);
                Hat(buf, at + BeatSamples / 2, 0.08f, ref rng);
            }
            // An extra kick on the last half beat of every fourth bar leads into the next pass; in
            // bar 8 its tail wraps to the start.
            if (bar % 4 == 3) Kick(buf, barStart + 3 * BeatSamples + BeatSamples / 2);
        }
        // lead: a pentatonic tune over the second pass, echoed
        int[] tune = [76, 79, 81, 79, 76, 74, 72, 74, 76, 79, 84, 81, 79, 76, 74, 76];
        for (var i = 0; i < tune.Length; i++)
        {
            var at = 16 * BeatSamples + i * BeatSamples;
            // Every fourth note is held for a beat and a half, the others for three quarters of a
            // beat.
            var len = i % 4 == 3 ? BeatSamples * 3 / 2 : BeatSamples * 3 / 4;
            Note(buf, at, len, Midi(tune[i]), 0.07f, Waves.Triangle, attack: 0.01f, release: 0.25f);
            Note(buf, at + BeatSamples * 3 / 4, len, Midi(tune[i]), 0.025f, Waves.Triangle, attack: 0.01f, release: 0.25f);
        }
        // a softer arpeggio over the first pass
        for (var i = 0; i < 32; i++)
        {
            // Eight half-beat notes to a chord. The step through its three tones does not restart
            // with the bar, so the second bar opens on the third tone.
            var chord = chords[i / 8 % 4];
            var midi = chord[i % 3] + 12;
            Note(buf, i * BeatSamples / 2, BeatSamples / 2, Midi(midi), 0.035f, Waves.Triangle, attack: 0.005f, release: 0.2f);
        }
        Normalize(buf, 0.85f);
        return new AudioClip("MenuMusic", buf, SampleRate);
    }

    /// <summary>
    /// Equal temperament from note 69 at 440 Hz: 81 gives 880 and 60 about 261.6.
    /// </summary>
    private static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    private enum Waves { Saw, Triangle, Bass }

    private static readonly Lazy<Dictionary<Waves, float[]>> Tables = new(() => new()
    {
        [Waves.Saw] = Table(k => 1f / k, 10),
        [Waves.Triangle] = Table(k => k % 2 == 1 ? (((k - 1) / 2) % 2 == 0 ? 1f : -1f) / (k * k) : 0f, 9),
        [Waves.Bass] = Table(k => k switch { 1 => 1f, 2 => 0.45f, 3 => 0.2f, _ => 0f }, 3),
    });

    /// <summary>
    /// Must stay a power of two, because Note wraps its index with the mask TableSize - 1.
    /// </summary>
    private const int TableSize = 2048;

    /// <summary>
    /// Sums sines 1 to count over one period. With 10 harmonics at most and the notes used here,
    /// the highest partial stays below half the sample rate, so none folds back as a false tone.
    /// </summary>
    private static float[] Table(Func<int, float> harmonic, int count)
    {
        var t = new float[TableSize];
        for (var i = 0; i < TableSize; i++)
        {
            var ph = MathF.Tau * i / TableSize;
            for (var k = 1; k <= count; k++) t[i] += harmonic(k) * MathF.Sin(ph * k);
        }
        return t;
    }

    /// <summary>Adds a note to a circular buffer: what rings past the end comes back at the start.</summary>
    private static void Note(float[] buf, int start, int length, float freq, float gain, Waves wave, float attack, float release, float detune = 1f)
    {
        var table = Tables.Value[wave];
        var total = length + (int)(release * SampleRate);
        // At least one sample, so a zero attack does not divide by zero.
        var att = Math.Max(1, (int)(attack * SampleRate));
        // Table entries to advance per sample: 440 Hz gives 440 * 2048 / 22050, about 40.9.
        var step = freq * TableSize / SampleRate;
        var step2 = step * detune;
        float ph = 0, ph2 = 0;
        for (var i = 0; i < total; i++)
        {
            var env = i < att ? i / (float)att : 1f;
            // The release falls to exp(-5), under 1 percent, by the time the loop ends, so the cut
            // there is faint.
            if (i >= length) env *= MathF.Exp(-(i - length) / (release * SampleRate) * 5f);
            else if (wave == Waves.Bass) env *= MathF.Exp(-i / (float)SampleRate * 5f);
            var v = table[(int)ph & (TableSize - 1)];
            if (detune != 1f) v = (v + table[(int)ph2 & (TableSize - 1)]) * 0.5f;
            buf[(start + i) % buf.Length] += gain * env * v;
            ph += step;
            ph2 += step2;
            // One subtraction is enough while a step is shorter than the table; the highest note
            // played, 84, steps about 97.
            if (ph >= TableSize) ph -= TableSize;
            if (ph2 >= TableSize) ph2 -= TableSize;
        }
    }

    private static void Kick(float[] buf, int at)
    {
        var phase = 0f;
        for (var i = 0; i < SampleRate / 3; i++)
        {
            var t = i / (float)SampleRate;
            var f = 45f + 90f * MathF.Exp(-t * 30f);
            // The phase is a running sum, so the pitch glides smoothly from 135 Hz towards 45 with
            // no jump in the wave.
            phase += MathF.Tau * f / SampleRate;
            buf[(at + i) % buf.Length] += 0.55f * MathF.Sin(phase) * MathF.Exp(-t * 9f);
        }
    }

    /// <summary>
    /// The generator comes by ref so that the draws here move the caller's sequence on and the next
    /// hit gets other noise.
    /// </summary>
    private static void Snare(float[] buf, int at, ref SceneryRandom rng)
    {
        var lp = 0f;
        for (var i = 0; i < SampleRate / 5; i++)
        {
            var t = i / (float)SampleRate;
            var noise = rng.NextFloat() * 2 - 1;
            lp += 0.5f * (noise - lp);
            buf[(at + i) % buf.Length] += (0.25f * lp * MathF.Exp(-t * 18f)) + 0.18f * MathF.Sin(MathF.Tau * 190f * t) * MathF.Exp(-t * 30f);
        }
    }

    private static void Hat(float[] buf, int at, float gain, ref SceneryRandom rng)
    {
        var prev = 0f;
        for (var i = 0; i < SampleRate / 20; i++)
        {
            var t = i / (float)SampleRate;
            var noise = rng.NextFloat() * 2 - 1;
            // Subtracting the previous draw cancels slow changes and keeps the fast ones, leaving
            // a thin, bright tick of 50 ms.
            buf[(at + i) % buf.Length] += gain * (noise - prev) * MathF.Exp(-t * 70f);
            prev = noise;
        }
    }

    private static AudioClip BuildSplashJingle()
    {
        var n = (int)(SampleRate * 1.8f);
        var buf = new float[n];
        ReadOnlySpan<int> notes = [72, 76, 79, 84];
        for (var k = 0; k < notes.Length; k++)
        {
            var at = (int)(k * 0.11f * SampleRate);
            // The last note, at 0.33 s, is louder and decays more slowly; the chord below enters
            // on the same sample to support it.
            Bell(buf, at, Midi(notes[k]), k == notes.Length - 1 ? 0.5f : 0.35f, k == notes.Length - 1 ? 2.2f : 5f);
        }
        foreach (var m in (ReadOnlySpan<int>)[60, 64, 67])
        {
            Bell(buf, (int)(0.33f * SampleRate), Midi(m), 0.18f, 2.5f);
        }
        FadeOut(buf, 0.3f);
        Normalize(buf, 0.8f, centre: false);
        return new AudioClip("SplashJingle", buf, SampleRate);
    }

    private static void Bell(float[] buf, int at, float f, float gain, float decay)
    {
        for (var i = 0; at + i < buf.Length; i++)
        {
            var t = i / (float)SampleRate;
            // The level rises over the first 2.5 ms, which avoids a click at the strike. The upper
            // partials, at 2.01 and 3.9 times the pitch, fade faster than the fundamental, so the
            // tone mellows as it rings.
            var env = MathF.Min(1f, t * 400f) * MathF.Exp(-t * decay);
            buf[at + i] += gain * env * (MathF.Sin(MathF.Tau * f * t) + 0.35f * MathF.Sin(MathF.Tau * f * 2.01f * t) * MathF.Exp(-t * 4f) + 0.12f * MathF.Sin(MathF.Tau * f * 3.9f * t) * MathF.Exp(-t * 8f));
        }
    }

    /// <summary>
    /// Scales the tail linearly, working back from the last sample, which becomes 0. The fraction
    /// must lie between 0 and 1, as a larger one would index before the buffer; if it comes to no
    /// samples, nothing changes.
    /// </summary>
    private static void FadeOut(float[] buf, float fraction)
    {
        var len = (int)(buf.Length * fraction);
        for (var i = 0; i < len; i++)
        {
            buf[buf.Length - 1 - i] *= i / (float)len;
        }
    }
}
