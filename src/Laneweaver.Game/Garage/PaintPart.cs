namespace Laneweaver.Game.Garage;

/// <summary>What a paint is put on: the bike's main colour, the helmet's shell, the rider's suit.</summary>
public enum PaintPart
{
    Bike = 0,
    Helmet = 1,
    Suit = 2,
}
