/*
 * Fill leaves the scene untouched, and each sound method returns a new clip of 2205 zero samples
 * at a rate of 22050, a tenth of a second of silence, so the clips differ only in name.
 */
using System.Numerics;
using Laneweaver.Engine;

namespace Laneweaver.Scenes.Content;

public static class SegmentKit
{
    public static void Fill(Scene scene, SceneObject segment, string segmentName, EnvironmentKind env, float length, int seed) { }
}

public static class Sounds
{
    private static AudioClip Silence(string name) => new(name, new float[2205], 22050);
    public static AudioClip EngineLoop() => Silence("EngineLoop");
    public static AudioClip Crash() => Silence("Crash");
    public static AudioClip MenuMusic() => Silence("MenuMusic");
    public static AudioClip Click() => Silence("Click");
    public static AudioClip RainLoop() => Silence("RainLoop");
    public static AudioClip SplashJingle() => Silence("SplashJingle");
}
