namespace Laneweaver.Game.Garage;

/// <summary>How a purchase in the garage went.</summary>
public enum Purchase
{
    Bought,
    TooFewCoins,
    /// <summary>Every step of the upgrade is bought already.</summary>
    Complete,
    /// <summary>The paint is the one on the part already: nothing to pay.</summary>
    InUse,
    NotForSale,
}
