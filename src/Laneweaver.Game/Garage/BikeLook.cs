using Laneweaver.Engine;

namespace Laneweaver.Game.Garage;

/// <summary>What the garage puts on a bike, by number: a paint on each part (0 its stock colour) and a decal (0 none).</summary>
public readonly record struct BikeLook(int Body, int Helmet, int Suit, int Decal)
{
    /// <summary>The look the player bought for <paramref name="bike"/>.</summary>
    public static BikeLook Stored(SettingsStore settings, int bike) => new(
        GarageShop.PaintOf(settings, bike, PaintPart.Bike),
        GarageShop.PaintOf(settings, bike, PaintPart.Helmet),
        GarageShop.PaintOf(settings, bike, PaintPart.Suit),
        GarageShop.DecalOf(settings, bike));

    public int PaintOf(PaintPart part) => part switch
    {
        PaintPart.Helmet => Helmet,
        PaintPart.Suit => Suit,
        _ => Body,
    };

    public BikeLook WithPaint(PaintPart part, int paint) => part switch
    {
        PaintPart.Helmet => this with { Helmet = paint },
        PaintPart.Suit => this with { Suit = paint },
        _ => this with { Body = paint },
    };
}
