using Laneweaver.Engine;
using static Laneweaver.Scenes.Content.SoundFilters;

namespace Laneweaver.Scenes.Content;

/// <summary>
/// The sounds laid over the engine while riding: wind, the throttle's two voices, tyres, the
/// pass-by whoosh, the horn and the near-miss cue. Synthesized once and cached, as the rest;
/// loops are one second of whole-hertz parts, filtered round the loop, so their seams do not click.
/// </summary>
public static class RideSoundClips
{
    private const int Rate = Sounds.SampleRate;

    private static readonly Lazy<AudioClip> WindClip = new(BuildWind);
    private static readonly Lazy<AudioClip> IntakeClip = new(BuildIntake);
    private static readonly Lazy<AudioClip> OverrunClip = new(BuildOverrun);
    private static readonly Lazy<AudioClip> TyreClip = new(BuildTyres);
    private static readonly Lazy<AudioClip> WhooshClip = new(BuildWhoosh);
    private static readonly Lazy<AudioClip> HornClip = new(BuildHorn);
    private static readonly Lazy<AudioClip> CueClip = new(BuildNearMissCue);

    /// <summary>Air rushing past the helmet: a one-second loop.</summary>
    public static AudioClip WindLoop() => WindClip.Value;

    /// <summary>The throttle open: the intake's hard growl at the engine loop's firing rate, to be pitched with it.</summary>
    public static AudioClip IntakeLoop() => IntakeClip.Value;

    /// <summary>The throttle shut at speed: a hollow burble with pops.</summary>
    public static AudioClip OverrunLoop() => OverrunClip.Value;

    /// <summary>A tyre scrubbing on the brakes: a one-second loop.</summary>
    public static AudioClip TyreLoop() => TyreClip.Value;

    public static AudioClip Whoosh() => WhooshClip.Value;

    public static AudioClip Horn() => HornClip.Value;

    public static AudioClip NearMissCue() => CueClip.Value;

    private static AudioClip BuildWind()
    {
        var buf = Noise(Rate, 61);
        var low = (float[])buf.Clone();
        LowPassCircular(buf, 0.12f);
        LowPassCircular(low, 0.02f);
        for (var i = 0; i < Rate; i++)
        {
            var t = i / (float)Rate;
            // a band of hiss, swelling with the gusts round the helmet
            buf[i] = (buf[i] - low[i]) * (0.75f + 0.15f * MathF.Sin(MathF.Tau * 2f * t) + 0.1f * MathF.Sin(MathF.Tau * 5f * t + 0.8f));
        }
        Normalize(buf, 0.7f);
        return new AudioClip("WindLoop", buf, Rate);
    }

    private static AudioClip BuildIntake()
    {
        var buf = new float[Rate];
        var grit = Noise(Rate, 63);
        LowPassCircular(grit, 0.3f);
        for (var i = 0; i < Rate; i++)
        {
            var t = i / (float)Rate;
            // the engine loop's 140 firings a second and their odd harmonics, clipped for the rasp
            var v = 0f;
            for (var h = 1; h <= 7; h += 2) v += MathF.Sin(MathF.Tau * 140f * h * t) / h;
            v = MathF.Tanh(2.2f * v);
            buf[i] = 0.8f * v * (0.85f + 0.15f * MathF.Sin(MathF.Tau * 70f * t)) + 0.35f * grit[i] * (0.5f + 0.5f * MathF.Sin(MathF.Tau * 140f * t));
        }
        LowPassCircular(buf, 0.45f);
        Normalize(buf, 0.7f);
        return new AudioClip("IntakeLoop", buf, Rate);
    }

    private static AudioClip BuildOverrun()
    {
        var buf = new float[Rate];
        var rng = new SceneryRandom(64);
        for (var i = 0; i < Rate; i++)
        {
            var t = i / (float)Rate;
            buf[i] = 0.35f * MathF.Sin(MathF.Tau * 70f * t) * (0.6f + 0.4f * MathF.Sin(MathF.Tau * 7f * t));
        }
        // the pops of unburnt fuel in the pipe
        for (var k = 0; k < 26; k++)
        {
            var at = rng.Range(0, Rate);
            var amp = rng.Range(0.5f, 1f);
            var lp = 0f;
            for (var i = 0; i < 700; i++)
            {
                lp += 0.35f * ((rng.NextFloat() * 2 - 1) - lp);
                var e = MathF.Exp(-i / 90f);
                buf[(at + i) % Rate] += amp * e * (lp + 0.6f * MathF.Sin(MathF.Tau * 180f * i / Rate));
            }
        }
        LowPassCircular(buf, 0.4f);
        Normalize(buf, 0.7f);
        return new AudioClip("OverrunLoop", buf, Rate);
    }

    private static AudioClip BuildTyres()
    {
        var buf = Noise(Rate, 65);
        var low = (float[])buf.Clone();
        LowPassCircular(buf, 0.5f);
        LowPassCircular(low, 0.15f);
        for (var i = 0; i < Rate; i++)
        {
            var t = i / (float)Rate;
            // rubber chirping at the limit of grip: a wavering squeal over the scrub
            var squeal = MathF.Sin(MathF.Tau * (1100f * t + 8f * MathF.Sin(MathF.Tau * 6f * t) / MathF.Tau))
                + 0.4f * MathF.Sin(MathF.Tau * 2200f * t + 0.3f);
            buf[i] = 0.5f * (buf[i] - low[i]) + 0.35f * squeal * (0.6f + 0.4f * MathF.Sin(MathF.Tau * 11f * t));
        }
        Normalize(buf, 0.6f);
        return new AudioClip("TyreLoop", buf, Rate);
    }

    private static AudioClip BuildWhoosh()
    {
        var n = (int)(Rate * 0.7f);
        var buf = new float[n];
        var rng = new SceneryRandom(66);
        var lp = 0f;
        var lp2 = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)n;
            // the air of the vehicle: brightest as it draws level, dulling as it falls behind
            var alpha = 0.08f + 0.5f * MathF.Exp(-MathF.Pow((t - 0.35f) / 0.18f, 2));
            lp += alpha * ((rng.NextFloat() * 2 - 1) - lp);
            lp2 += 0.02f * (lp - lp2);
            var env = t < 0.35f ? MathF.Pow(t / 0.35f, 2.2f) : MathF.Exp(-(t - 0.35f) * 6f);
            buf[i] = (lp - lp2) * env;
        }
        Normalize(buf, 0.85f);
        return new AudioClip("Whoosh", buf, Rate);
    }

    private static AudioClip BuildHorn()
    {
        var n = (int)(Rate * 0.55f);
        var buf = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            // two reeds a third apart, buzzing
            var v = 0f;
            foreach (var f in (ReadOnlySpan<float>)[392f, 494f])
            {
                for (var h = 1; h <= 6; h++) v += MathF.Sin(MathF.Tau * f * h * t) / (h * 1.3f);
            }
            var env = MathF.Min(1f, t * 60f) * MathF.Min(1f, (0.55f - t) * 25f);
            buf[i] = MathF.Tanh(1.5f * v) * env;
        }
        LowPassCircular(buf, 0.5f);
        Normalize(buf, 0.8f);
        return new AudioClip("Horn", buf, Rate);
    }

    private static AudioClip BuildNearMissCue()
    {
        var n = (int)(Rate * 0.45f);
        var buf = new float[n];
        // a quick rising pair, bright over the engine
        Chime(buf, 0, 988f, 0.6f, 14f);
        Chime(buf, (int)(0.07f * Rate), 1480f, 0.7f, 10f);
        Normalize(buf, 0.8f, centre: false);
        return new AudioClip("NearMissCue", buf, Rate);
    }

    private static void Chime(float[] buf, int at, float f, float gain, float decay)
    {
        for (var i = 0; at + i < buf.Length; i++)
        {
            var t = i / (float)Rate;
            var env = MathF.Min(1f, t * 500f) * MathF.Exp(-t * decay);
            buf[at + i] += gain * env * (MathF.Sin(MathF.Tau * f * t) + 0.3f * MathF.Sin(MathF.Tau * f * 2f * t) * MathF.Exp(-t * 6f));
        }
    }

    private static float[] Noise(int n, int seed)
    {
        var buf = new float[n];
        var rng = new SceneryRandom(seed);
        for (var i = 0; i < n; i++) buf[i] = rng.NextFloat() * 2 - 1;
        return buf;
    }
}
