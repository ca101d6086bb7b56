namespace Laneweaver.Scenes.Content;

/// <summary>The filters the synthesized sounds are shaped with, written once for all of them.</summary>
internal static class SoundFilters
{
    /// <summary>A one-pole low-pass run twice round a loop, so its state at the seam is the steady one.</summary>
    public static void LowPassCircular(float[] buf, float alpha)
    {
        var y = 0f;
        for (var i = 0; i < buf.Length; i++) y += alpha * (buf[i] - y);
        for (var i = 0; i < buf.Length; i++)
        {
            y += alpha * (buf[i] - y);
            buf[i] = y;
        }
    }

    /// <summary>Scales to the given peak, centred on zero so nothing carries an offset.</summary>
    public static void Normalize(float[] buf, float peak, bool centre = true)
    {
        var mean = 0.0;
        if (centre)
        {
            foreach (var v in buf) mean += v;
            mean /= buf.Length;
        }
        var max = 0f;
        for (var i = 0; i < buf.Length; i++)
        {
            buf[i] -= (float)mean;
            max = MathF.Max(max, MathF.Abs(buf[i]));
        }
        if (max <= 0) return;
        var k = peak / max;
        for (var i = 0; i < buf.Length; i++) buf[i] *= k;
    }
}
