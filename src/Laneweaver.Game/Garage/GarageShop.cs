using Laneweaver.Engine;
using Laneweaver.Game.Menus;

namespace Laneweaver.Game.Garage;

/// <summary>
/// What the coins buy, per bike: top-speed steps, paint and a decal. A purchase writes the item and the
/// new balance in one settings write, so a run killed in the middle keeps either the coins or
/// the item, never neither and never both.
/// </summary>
public static class GarageShop
{
    /// <summary>
    /// The steps' prices. A rewarded video pays 1000 and a mission a few hundred, so the first
    /// step comes within two or three rides; the last asks for a dozen.
    /// </summary>
    public static readonly IReadOnlyList<int> SpeedPrices = [1500, 3000, 5000];

    /// <summary>What each step adds to the speed slider's top (2 km/h on the readout per unit).</summary>
    public const float SpeedPerStep = 5f;

    public const int PaintPrice = 800;

    public const int DecalPrice = 600;

    public const int Bikes = 3;

    public static int SpeedSteps => SpeedPrices.Count;

    public static bool IsBike(int bike) => bike is >= 1 and <= Bikes;

    /// <summary>The steps bought for <paramref name="bike"/>, 0 to <see cref="SpeedSteps"/>; a value out of range reads as the nearest.</summary>
    public static int SpeedLevel(SettingsStore settings, int bike)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return IsBike(bike) ? Math.Clamp(settings.GetInt(SettingsKeys.GarageSpeed(bike)), 0, SpeedSteps) : 0;
    }

    /// <summary>How far the speed slider's top rises for <paramref name="bike"/>.</summary>
    public static float ExtraTopSpeed(SettingsStore settings, int bike) => SpeedLevel(settings, bike) * SpeedPerStep;

    /// <summary>The price of the next step, or null when all are bought.</summary>
    public static int? NextSpeedPrice(SettingsStore settings, int bike)
    {
        var level = SpeedLevel(settings, bike);
        return level < SpeedSteps ? SpeedPrices[level] : null;
    }

    public static Purchase BuySpeedStep(SettingsStore settings, int bike)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!IsBike(bike)) return Purchase.NotForSale;
        if (NextSpeedPrice(settings, bike) is not { } price) return Purchase.Complete;
        var level = SpeedLevel(settings, bike);
        return Pay(settings, price, SettingsKeys.GarageSpeed(bike), level + 1);
    }

    public static string KeyPart(PaintPart part) => part.ToString();

    /// <summary>The paint on a part of <paramref name="bike"/>: 0 the stock colour, else a number of <see cref="Paints.All"/>.</summary>
    public static int PaintOf(SettingsStore settings, int bike, PaintPart part)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!IsBike(bike)) return Paints.Stock;
        var stored = settings.GetInt(SettingsKeys.GaragePaint(KeyPart(part), bike));
        return Paints.IsPaint(stored) ? stored : Paints.Stock;
    }

    /// <summary>The price of putting <paramref name="paint"/> on the part: going back to stock is free.</summary>
    public static int PaintPriceOf(int paint) => paint == Paints.Stock ? 0 : PaintPrice;

    public static Purchase BuyPaint(SettingsStore settings, int bike, PaintPart part, int paint)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!IsBike(bike) || paint != Paints.Stock && !Paints.IsPaint(paint)) return Purchase.NotForSale;
        if (PaintOf(settings, bike, part) == paint) return Purchase.InUse;
        return Pay(settings, PaintPriceOf(paint), SettingsKeys.GaragePaint(KeyPart(part), bike), paint);
    }

    /// <summary>The decal on <paramref name="bike"/>: 0 none, else a number of <see cref="Decals"/>.</summary>
    public static int DecalOf(SettingsStore settings, int bike)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!IsBike(bike)) return Decals.None;
        var stored = settings.GetInt(SettingsKeys.GarageDecal(bike));
        return Decals.IsDecal(stored) ? stored : Decals.None;
    }

    /// <summary>The price of putting <paramref name="decal"/> on a bike: taking a decal off is free.</summary>
    public static int DecalPriceOf(int decal) => decal == Decals.None ? 0 : DecalPrice;

    public static Purchase BuyDecal(SettingsStore settings, int bike, int decal)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!IsBike(bike) || decal != Decals.None && !Decals.IsDecal(decal)) return Purchase.NotForSale;
        if (DecalOf(settings, bike) == decal) return Purchase.InUse;
        return Pay(settings, DecalPriceOf(decal), SettingsKeys.GarageDecal(bike), decal);
    }

    private static Purchase Pay(SettingsStore settings, int price, string key, int value)
    {
        var balance = settings.GetInt(SettingsKeys.Coins);
        if (balance < price) return Purchase.TooFewCoins;
        // one write for both: the file on disk holds the old pair or the new pair
        settings.Batch(() =>
        {
            settings.SetInt(key, value);
            settings.SetInt(SettingsKeys.Coins, balance - price);
        });
        return Purchase.Bought;
    }
}
