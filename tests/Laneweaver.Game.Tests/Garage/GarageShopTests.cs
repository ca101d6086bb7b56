/*
 * Pins the rules of garage purchases: what a speed step, paint or decal costs, when a purchase is
 * refused, and what the settings hold afterwards. The purchase tests put coins, and sometimes an
 * earlier item, into a SettingsStore by key, call a GarageShop Buy method, then check the returned
 * Purchase, the item read back and the balance. The rule tests use a store built without a path;
 * the disk tests give it a file in a temporary folder, count writes through FilesWritten and read
 * the result with a second store. The paint and decal cycles are checked without a store.
 */
using Laneweaver.Engine;
using Laneweaver.Game.Garage;
using Laneweaver.Game.Menus;

namespace Laneweaver.Game.Tests.Garage;

/// <summary>
/// xUnit builds a new instance for each test case and disposes it afterwards, so tests that use the
/// same file name, settings.json, still work in separate folders.
/// </summary>
public sealed class GarageShopTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("lw-garage-");

    public void Dispose() => _folder.Delete(recursive: true);

    private static SettingsStore WithCoins(int coins)
    {
        var settings = new SettingsStore();
        settings.SetInt(SettingsKeys.Coins, coins);
        return settings;
    }

    /// <summary>
    /// Prices follow from the rows by subtraction: 1500 for the first step (1500 to 0), 3000 for
    /// the second (4000 to 1000), 5000 for the third (5000 to 0). A balance equal to the price is
    /// enough; one coin less is refused. Levels run from 0 to 3, so a stored 7 reads as 3 and
    /// counts as complete, and a stored -4 reads as 0 and pays the first price.
    /// </summary>
    [Theory]
    // coins before, steps bought before; what the next step does, the steps and coins after
    [InlineData(1500, 0, Purchase.Bought, 1, 0)]
    [InlineData(1499, 0, Purchase.TooFewCoins, 0, 1499)]
    [InlineData(4000, 1, Purchase.Bought, 2, 1000)]
    [InlineData(5000, 2, Purchase.Bought, 3, 0)]
    [InlineData(9000, 3, Purchase.Complete, 3, 9000)]
    // a value no purchase wrote reads as the nearest level
    [InlineData(9000, 7, Purchase.Complete, 3, 9000)]
    [InlineData(1500, -4, Purchase.Bought, 1, 0)]
    public void A_speed_step_costs_its_price_once_and_never_more_than_the_balance(int coins, int before, Purchase expected, int after, int left)
    {
        var settings = WithCoins(coins);
        // Setting the key directly charges nothing for the earlier steps, so the shop meets
        // exactly the coins given in the row.
        settings.SetInt(SettingsKeys.GarageSpeed(2), before);

        Assert.Equal(expected, GarageShop.BuySpeedStep(settings, 2));

        // SpeedLevel brings a stray value into range as it reads, so for the stored 7 this shows
        // how the value is read, not that it was rewritten.
        Assert.Equal(after, GarageShop.SpeedLevel(settings, 2));
        Assert.Equal(left, settings.GetInt(SettingsKeys.Coins));
        // the other bikes are untouched
        Assert.Equal(0, GarageShop.SpeedLevel(settings, 1));
        Assert.Equal(0, GarageShop.SpeedLevel(settings, 3));
    }

    [Fact]
    public void The_first_step_is_within_two_rewarded_videos_and_each_step_costs_more()
    {
        const int rewardedVideo = 1000;
        // InRange includes both ends, hence the + 1: one video's 1000 coins must fall short, and
        // two videos' 2000 must be enough. The first price of 1500 lies between.
        Assert.InRange(GarageShop.SpeedPrices[0], rewardedVideo + 1, 2 * rewardedVideo);
        // Order sorts ascending, so the two sequences match only if the price list is already in
        // that order.
        Assert.Equal(GarageShop.SpeedPrices.Order(), GarageShop.SpeedPrices);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_bike_that_is_not_one_of_the_three_sells_nothing(int bike)
    {
        // Far more than any item costs, so a refusal can only come from the bike number. 0 and 4
        // are the nearest numbers outside 1 to 3.
        var settings = WithCoins(100_000);
        Assert.Equal(Purchase.NotForSale, GarageShop.BuySpeedStep(settings, bike));
        Assert.Equal(Purchase.NotForSale, GarageShop.BuyPaint(settings, bike, PaintPart.Bike, 1));
        Assert.Equal(100_000, settings.GetInt(SettingsKeys.Coins));
        Assert.Equal(0f, GarageShop.ExtraTopSpeed(settings, bike));
    }

    [Fact]
    public void A_paint_costs_once_the_one_in_use_costs_nothing_and_stock_is_free()
    {
        // The 100 coins over the price stay behind after the first paint. They are too few for a
        // second one, which lets the later calls tell a free change from a charged one.
        var settings = WithCoins(GarageShop.PaintPrice + 100);

        Assert.Equal(Purchase.Bought, GarageShop.BuyPaint(settings, 1, PaintPart.Helmet, 4));
        Assert.Equal(100, settings.GetInt(SettingsKeys.Coins));
        Assert.Equal(4, GarageShop.PaintOf(settings, 1, PaintPart.Helmet));
        // the same paint again: no charge, nothing written
        Assert.Equal(Purchase.InUse, GarageShop.BuyPaint(settings, 1, PaintPart.Helmet, 4));
        Assert.Equal(Purchase.TooFewCoins, GarageShop.BuyPaint(settings, 1, PaintPart.Helmet, 5));
        // Going back to stock counts as Bought although it is free, because the stored paint
        // changes; InUse is kept for a choice that changes nothing.
        Assert.Equal(Purchase.Bought, GarageShop.BuyPaint(settings, 1, PaintPart.Helmet, Paints.Stock));
        Assert.Equal(100, settings.GetInt(SettingsKeys.Coins));
        Assert.Equal(Paints.Stock, GarageShop.PaintOf(settings, 1, PaintPart.Helmet));
        // each part and bike has its own paint
        Assert.Equal(Paints.Stock, GarageShop.PaintOf(settings, 1, PaintPart.Suit));
        Assert.Equal(Paints.Stock, GarageShop.PaintOf(settings, 2, PaintPart.Helmet));
        // Colours are numbered from 1 to Paints.All.Count, so this is the first number past the
        // end. With only 100 coins left the answer is still NotForSale, so an unknown paint is
        // reported ahead of a short balance.
        Assert.Equal(Purchase.NotForSale, GarageShop.BuyPaint(settings, 1, PaintPart.Suit, Paints.All.Count + 1));
    }

    [Fact]
    public void A_purchase_is_on_disk_at_once_in_one_write_of_item_and_balance()
    {
        var path = Path.Combine(_folder.FullName, "settings.json");
        var settings = new SettingsStore(path);
        settings.SetInt(SettingsKeys.Coins, 2000);
        // Taken after the coins are stored, so that write is not counted against the purchase.
        var written = settings.FilesWritten;

        Assert.Equal(Purchase.Bought, GarageShop.BuySpeedStep(settings, 3));

        // Exactly one more write means the step and the new balance went out together. With two
        // writes, a stop in between could leave one without the other.
        Assert.Equal(written + 1, settings.FilesWritten);
        // A second store on the same path has only the file to go by, so it shows what a restarted
        // game would find.
        var reread = new SettingsStore(path);
        Assert.Equal(1, GarageShop.SpeedLevel(reread, 3));
        Assert.Equal(500, reread.GetInt(SettingsKeys.Coins));
    }

    [Fact]
    public void A_refused_purchase_writes_nothing()
    {
        var path = Path.Combine(_folder.FullName, "settings.json");
        var settings = new SettingsStore(path);
        settings.SetInt(SettingsKeys.Coins, 10);
        var written = settings.FilesWritten;

        Assert.Equal(Purchase.TooFewCoins, GarageShop.BuySpeedStep(settings, 1));
        // Nothing was ever painted in this store, so the bike already reads as stock and choosing
        // stock is InUse.
        Assert.Equal(Purchase.InUse, GarageShop.BuyPaint(settings, 1, PaintPart.Bike, Paints.Stock));

        Assert.Equal(written, settings.FilesWritten);
    }

    [Fact]
    public void Paints_cycle_through_every_colour_and_back_to_stock()
    {
        var seen = new List<int>();
        var paint = Paints.Stock;
        do
        {
            paint = Paints.Next(paint);
            // Each result is recorded, including the final stock, which also ends the loop. The
            // limit of 100 stops the test from hanging if Next never comes back to stock.
            seen.Add(paint);
        }
        while (paint != Paints.Stock && seen.Count < 100);
        Assert.Equal(Enumerable.Range(1, Paints.All.Count).Append(Paints.Stock), seen);
    }

    /// <summary>
    /// The price is 600 whichever decal was on before: 600 leaves 0, and changing from Roundel to
    /// Checker takes 1000 to 400. Valid designs run from 1 to Decals.Count, so the rows try the
    /// first number above and -1 below.
    /// </summary>
    [Theory]
    // coins before, decal on before, decal bought; how it goes, the decal and coins after
    [InlineData(600, Decals.None, Decals.Stripe, Purchase.Bought, Decals.Stripe, 0)]
    [InlineData(599, Decals.None, Decals.Flames, Purchase.TooFewCoins, Decals.None, 599)]
    [InlineData(1000, Decals.Roundel, Decals.Checker, Purchase.Bought, Decals.Checker, 400)]
    [InlineData(1000, Decals.Roundel, Decals.Roundel, Purchase.InUse, Decals.Roundel, 1000)]
    // taking it off costs nothing, even with no coins
    [InlineData(0, Decals.Checker, Decals.None, Purchase.Bought, Decals.None, 0)]
    [InlineData(5000, Decals.None, Decals.Count + 1, Purchase.NotForSale, Decals.None, 5000)]
    [InlineData(5000, Decals.None, -1, Purchase.NotForSale, Decals.None, 5000)]
    public void A_decal_costs_its_price_once_and_none_is_free(int coins, int before, int decal, Purchase expected, int after, int left)
    {
        var settings = WithCoins(coins);
        settings.SetInt(SettingsKeys.GarageDecal(3), before);

        Assert.Equal(expected, GarageShop.BuyDecal(settings, 3, decal));

        Assert.Equal(after, GarageShop.DecalOf(settings, 3));
        Assert.Equal(left, settings.GetInt(SettingsKeys.Coins));
        // The decal was set on bike 3 only, so the other two must still read as none.
        Assert.Equal(Decals.None, GarageShop.DecalOf(settings, 1));
        Assert.Equal(Decals.None, GarageShop.DecalOf(settings, 2));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_bike_that_is_not_one_of_the_three_takes_no_decal(int bike)
    {
        var settings = WithCoins(100_000);
        Assert.Equal(Purchase.NotForSale, GarageShop.BuyDecal(settings, bike, Decals.Stripe));
        Assert.Equal(100_000, settings.GetInt(SettingsKeys.Coins));
        // Reading a bike outside 1 to 3 gives none instead of throwing.
        Assert.Equal(Decals.None, GarageShop.DecalOf(settings, bike));
    }

    [Fact]
    public void A_decal_and_the_balance_reach_the_disk_in_one_write_and_a_stray_value_reads_as_none()
    {
        var path = Path.Combine(_folder.FullName, "settings.json");
        var settings = new SettingsStore(path);
        settings.SetInt(SettingsKeys.Coins, GarageShop.DecalPrice + 5);
        var written = settings.FilesWritten;

        Assert.Equal(Purchase.Bought, GarageShop.BuyDecal(settings, 2, Decals.Flames));

        Assert.Equal(written + 1, settings.FilesWritten);
        var reread = new SettingsStore(path);
        Assert.Equal(Decals.Flames, GarageShop.DecalOf(reread, 2));
        Assert.Equal(5, reread.GetInt(SettingsKeys.Coins));
        // A stray decal falls back to none, unlike a stray speed level, which moves to the nearest
        // valid one. The write comes after the FilesWritten check, so it can't disturb the count.
        reread.SetInt(SettingsKeys.GarageDecal(2), 99);
        Assert.Equal(Decals.None, GarageShop.DecalOf(reread, 2));
    }

    [Fact]
    public void Decals_cycle_through_every_design_and_back_to_none()
    {
        var seen = new List<int>();
        var decal = Decals.None;
        do
        {
            decal = Decals.Next(decal);
            seen.Add(decal);
        }
        while (decal != Decals.None && seen.Count < 100);
        // The expected order is 1 up to Decals.Count and then none, so a skipped, repeated or
        // misplaced design fails.
        Assert.Equal(Enumerable.Range(1, Decals.Count).Append(Decals.None), seen);
    }
}
