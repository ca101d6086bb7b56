using System.Numerics;
using Laneweaver.Engine;
using Laneweaver.Game.Ride;
using Laneweaver.Scenes.Content;

namespace Laneweaver.Scenes.Ride;

/// <summary>The ride's sense of speed and its sounds over the engine, wired onto the rider.</summary>
public static class RideFeelBuilder
{
    // the pass-by volume: wide enough for a vehicle a lane and a half off, from ahead of the
    // near-miss zone's reach back to where a vehicle cut up is still close behind
    private const float WatchAhead = 30f;
    private const float WatchHeight = 3f;
    private const int WhooshVoices = 3;
    private const int HornVoices = 2;

    public static void Attach(Scene scene, SceneObject player, GamePlay ride, RideView view, RidingBonus bonus)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(view);
        var chase = player.FindChild(BikePose.CameraName)?.GetComponent<Camera>();
        var streaks = scene.CreateObject("SpeedStreaks", player).AddComponent(new SpeedStreaks { Color = new Rgba(240, 246, 255, 225), Width = 3f, Length = 0.3f, Count = 60, Inner = 0.5f });
        player.AddComponent(new SpeedFeel { Ride = ride, Chase = chase, Handlebar = view.HandlebarCamera, Streaks = streaks });

        var rider = player.GetComponent<BoxCollider>()!;
        // not named "Untagged" and not tagged "Player": the road generators must not take it for the rider
        var zone = scene.CreateObject("PassByZone", player);
        var width = rider.Size.X + 2f * (PassBy.Reach + 1f);
        var behind = PassBy.CutInReach + 6f;
        zone.AddComponent(new BoxCollider
        {
            IsTrigger = true,
            HitByRays = false,
            Center = new Vector3(rider.Center.X, WatchHeight / 2f, rider.Center.Z + (WatchAhead - behind) / 2f),
            Size = new Vector3(width, WatchHeight, WatchAhead + behind),
        });
        var passBy = zone.AddComponent(new PassBy { Rider = rider });

        var sounds = scene.CreateObject("RideSounds", player);
        var feel = sounds.AddComponent(new RideSounds
        {
            Ride = ride,
            Traffic = passBy,
            Bonus = bonus,
            Wind = Loop(sounds, RideSoundClips.WindLoop()),
            Intake = Loop(sounds, RideSoundClips.IntakeLoop()),
            Overrun = Loop(sounds, RideSoundClips.OverrunLoop()),
            Tyres = Loop(sounds, RideSoundClips.TyreLoop()),
            NearMissCue = OneShot(sounds, RideSoundClips.NearMissCue()),
        });
        for (var i = 0; i < WhooshVoices; i++) feel.Whooshes.Add(OneShot(sounds, RideSoundClips.Whoosh()));
        for (var i = 0; i < HornVoices; i++) feel.Horns.Add(OneShot(sounds, RideSoundClips.Horn()));
    }

    // flat, the rider's own: heard the same from either view
    private static AudioSource Loop(SceneObject holder, AudioClip clip) =>
        holder.AddComponent(new AudioSource { Clip = clip, Loop = true, Volume = 0f });

    private static AudioSource OneShot(SceneObject holder, AudioClip clip) =>
        holder.AddComponent(new AudioSource { Clip = clip, Volume = 0.7f });
}
