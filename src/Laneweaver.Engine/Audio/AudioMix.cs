using System.Numerics;

namespace Laneweaver.Engine;

/// <summary>
/// Works out, at the end of each step, what every playing source plays at: its gain with the
/// levels and the distance to the listener (the first active camera), and its pitch. The backend
/// hands that to the device once per rendered frame and decides nothing of its own.
/// </summary>
internal sealed class AudioMix
{
    private const float MinPitch = 0.05f;
    private const float MaxPitch = 4f;

    // with no camera in the scene, sounds are heard from where the last camera was
    private Vector3 _listener;

    public void Advance(Scene scene, AudioSystem audio)
    {
        var cameras = scene.ComponentsOf<Camera>();
        for (var i = 0; i < cameras.Count; i++)
        {
            if (!cameras[i].IsActiveAndEnabled) continue;
            _listener = cameras[i].Owner.Position;
            break;
        }
        // index loop: the interface enumerator would allocate every step
        var sources = scene.ComponentsOf<AudioSource>();
        for (var i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (!s.IsPlaying || !s.IsActiveAndEnabled) continue;
            var gain = audio.GainFor(s);
            if (s.SpatialBlend > 0)
            {
                var d = Vector3.Distance(s.Owner.Position, _listener);
                var attenuation = d <= s.MinDistance || d <= 0 ? 1f : Math.Clamp(s.MinDistance / d, 0f, 1f);
                gain *= MathUtil.Lerp(1f, attenuation, s.SpatialBlend);
            }
            s.MixGain = gain;
            s.MixPitch = Math.Clamp(s.Pitch, MinPitch, MaxPitch);
        }
    }
}
