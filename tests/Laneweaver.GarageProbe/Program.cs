using Laneweaver.Engine;
using Laneweaver.Game.Garage;
using Laneweaver.Game.Menus;

// Buys the nine top-speed steps round the bikes, then sells them all back in one write, over
// and over, saying how many purchases are complete, so that a test can kill it at any moment
// and check that the coins and the steps in the file still add up.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: Laneweaver.GarageProbe SETTINGS_PATH COINS");
    return 2;
}
var store = new SettingsStore(args[0]);
var coins = int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture);
store.SetInt(SettingsKeys.Coins, coins);
Console.Out.WriteLine(0);
Console.Out.Flush();
for (var done = 1; ; done++)
{
    var step = (done - 1) % (GarageShop.SpeedSteps * GarageShop.Bikes + 1);
    if (step < GarageShop.SpeedSteps * GarageShop.Bikes)
    {
        var bike = step % GarageShop.Bikes + 1;
        if (GarageShop.BuySpeedStep(store, bike) != Purchase.Bought) return 3;
    }
    else
    {
        store.Batch(() =>
        {
            for (var bike = 1; bike <= GarageShop.Bikes; bike++) store.SetInt(SettingsKeys.GarageSpeed(bike), 0);
            store.SetInt(SettingsKeys.Coins, coins);
        });
    }
    Console.Out.WriteLine(done);
    Console.Out.Flush();
}
