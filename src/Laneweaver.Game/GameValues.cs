using Laneweaver.Engine;
using Laneweaver.Game.Ads;

namespace Laneweaver.Game;

/// <summary>
/// What the game's components keep at class level, for the whole session: one set per runtime,
/// reached through the components' static members under the names they were given.
/// </summary>
internal sealed class GameValues
{
    public AdsScript? instance;
    public AdsScript? adScript;
    public bool isAd;

    public bool TileUpdated;
    public float CurrentDistance;

    // the road's shared walk
    public List<SceneObject>? WaysStatic;
    public int counter;
    public int RepeatCounter;
    public int HowManyTimeRepeatStatic;
    public bool OnlyOnce = true;
    public float Distance = 300f;
    public bool RandomEnvironmentStatic;
    // the load the walk was taken for: a later load of the ride scene takes it afresh, so the
    // walk never reaches segments of an unloaded scene
    public Scene? WalkScene;

    public bool IsSplashShow;

    public Ride.RideState? RideState;

    public static GameValues Current => Runtime.Current.Values.Get<GameValues>();
}
