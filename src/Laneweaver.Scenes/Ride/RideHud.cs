using Laneweaver.Engine;
using Laneweaver.Game.Hud;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Ride;

namespace Laneweaver.Scenes.Ride;

/// <summary>What the ride's screen hands to the components that use it.</summary>
public sealed class RideHud
{
    public required SceneObject Canvas { get; init; }
    public required PlayUI Screen { get; init; }
    public required Slider SpeedSlider { get; init; }
    // the one home of the ride's speed, which every display of it follows
    public required RideSpeed Speed { get; init; }
    // the real distance ridden, which the odometer on the screen shows and the missions measure
    public required Odometer Odometer { get; init; }
    public required Text ScoreText { get; init; }
    public required Text DistanceText { get; init; }
    public required Text SpeedText { get; init; }
    public required SceneObject GameOver { get; init; }
    public required Text ScoreOnGameOver { get; init; }
    public required Text DistanceOnGameOver { get; init; }

    // where later additions to the screen attach
    public required SceneObject PlayPanel { get; init; }
    public required SceneObject Speedometer { get; init; }
    public required Text SpeedUnit { get; init; }
    public required SceneObject PauseCard { get; init; }
    /// <summary>
    /// The time trial's clock finds its heading by the child name "Crashed"; renaming that child
    /// leaves it null.
    /// </summary>
    public required SceneObject GameOverCard { get; init; }

    // the near-miss bonus while riding, and the game-over card's records
    public required Text BonusText { get; init; }
    public required Text BonusLabel { get; init; }
    public required Text NearMissPopup { get; init; }
    public required StatTile ScoreTile { get; init; }
    public required StatTile DistanceTile { get; init; }
    public required StatTile BonusTile { get; init; }
    public required StatTile TopSpeedTile { get; init; }
    public required StatTile TotalTile { get; init; }
    public required Text SeedText { get; init; }
}
