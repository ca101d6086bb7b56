using System.Globalization;
using Laneweaver.Engine;
using Laneweaver.Game.Controls;
using Laneweaver.Game.Menus;
using Laneweaver.Game.Settings;

namespace Laneweaver.Game.Garage;

/// <summary>
/// The garage: one bike at a time on its stand, its top-speed steps, its paints and its decal, bought
/// with the coins. The paints and the decal looked at are on the bike on the stand before they are
/// bought; leaving the bike or the garage puts its stored look back. Presses only, never the frame
/// time, like the settings screen.
/// </summary>
public sealed class GarageScreen : Component
{
    public static string TooFewCoinsLine => GameText.Get("garage.tooFewCoins");
    public static string BoughtLine => GameText.Get("garage.bought");
    public static string CompleteLine => GameText.Get("garage.complete");

    /// <summary>What the garage covers: hidden while it is open.</summary>
    public SceneObject Behind = null!;

    /// <summary>The speed slider's top before any step, as the ride builds it.</summary>
    public float BaseTopSpeed;

    public IReadOnlyList<string> BikeNames = [];
    public Text BikeName = null!;
    public Text Coins = null!;
    /// <summary>The shown bike's top speed as a bar, with its figure.</summary>
    public SpeedBar SpeedBar = null!;

    public Text TopSpeed => SpeedBar.Value;

    /// <summary>The room the stand turns in, shown while the garage is open.</summary>
    public SceneObject? Room;

    /// <summary>The bikes on the garage's stand, by number from 1: only the one looked at shows.</summary>
    public readonly List<BikeDress> Stand = [];

    /// <summary>The menu carousel's bikes, by number from 1: a purchase goes on them at once.</summary>
    public readonly List<BikeDress> Carousel = [];
    public Text Steps = null!;
    public Text Upgrade = null!;
    public Text Status = null!;
    /// <summary>
    /// One row per part that can be pressed: RowOf throws when a part has no row.
    /// </summary>
    public readonly List<PaintRow> PaintRows = [];
    public Text DecalName = null!;
    public Text DecalBuy = null!;

    /// <summary>The decal looked at, not yet bought.</summary>
    public int DecalPreview { get; private set; }

    /// <summary>
    /// Counted from 1 to GarageShop.Bikes. Browsing changes only this number, not the bike stored
    /// in the settings.
    /// </summary>
    public int Bike { get; private set; } = 1;

    /// <summary>The look on the stand: the paints and the decal looked at.</summary>
    public BikeLook Preview
    {
        get
        {
            var look = new BikeLook(0, 0, 0, DecalPreview);
            foreach (var row in PaintRows) look = look.WithPaint(row.Part, row.Preview);
            return look;
        }
    }

    public bool IsOpen => Owner.ActiveSelf;

    public void Open()
    {
        var chosen = Runtime.Settings.GetInt(SettingsKeys.Bike);
        Bike = GarageShop.IsBike(chosen) ? chosen : 1;
        Behind.SetActive(false);
        Owner.SetActive(true);
        Room?.SetActive(true);
        Status.Value = "";
        ResetPreviews();
        Refresh();
    }

    public void Close()
    {
        // what was only looked at goes back to the bike's stored look
        ResetPreviews();
        StandOf(Bike)?.WearStored();
        Room?.SetActive(false);
        Owner.SetActive(false);
        Behind.SetActive(true);
    }

    public void NextBike() => ShowBike(Bike % GarageShop.Bikes + 1);

    /// <summary>
    /// Adding Bikes - 2 keeps the remainder from going negative: from bike 1, (1 + 3 - 2) % 3 + 1
    /// gives 3.
    /// </summary>
    public void PreviousBike() => ShowBike((Bike + GarageShop.Bikes - 2) % GarageShop.Bikes + 1);

    public void BuySpeed() => Say(GarageShop.BuySpeedStep(Runtime.Settings, Bike));

    public void NextPaint(PaintPart part)
    {
        var row = RowOf(part);
        row.Preview = Paints.Next(row.Preview);
        Status.Value = "";
        Refresh();
    }

    public void BuyPaint(PaintPart part) => Say(GarageShop.BuyPaint(Runtime.Settings, Bike, part, RowOf(part).Preview));

    public void NextDecal()
    {
        DecalPreview = Decals.Next(DecalPreview);
        Status.Value = "";
        Refresh();
    }

    public void BuyDecal() => Say(GarageShop.BuyDecal(Runtime.Settings, Bike, DecalPreview));

    private PaintRow RowOf(PaintPart part) => PaintRows.First(r => r.Part == part);

    private BikeDress? StandOf(int bike) => bike >= 1 && bike <= Stand.Count ? Stand[bike - 1] : null;

    private void ShowBike(int bike)
    {
        StandOf(Bike)?.WearStored();
        Bike = bike;
        Status.Value = "";
        ResetPreviews();
        Refresh();
    }

    /// <summary>
    /// Sets the previews to what the shown bike wears, so a look at one bike's unbought paint
    /// doesn't carry over to the next.
    /// </summary>
    private void ResetPreviews()
    {
        foreach (var row in PaintRows) row.Preview = GarageShop.PaintOf(Runtime.Settings, Bike, row.Part);
        DecalPreview = GarageShop.DecalOf(Runtime.Settings, Bike);
    }

    private void Say(Purchase outcome)
    {
        if (outcome == Purchase.Bought)
        {
            foreach (var bike in Carousel)
            {
                if (bike.Bike == Bike) bike.WearStored();
            }
        }
        Status.Value = outcome switch
        {
            Purchase.Bought => BoughtLine,
            Purchase.TooFewCoins => TooFewCoinsLine,
            Purchase.Complete => CompleteLine,
            _ => "",
        };
        Refresh();
    }

    private void Refresh()
    {
        var settings = Runtime.Settings;
        BikeName.Value = Bike <= BikeNames.Count ? GameText.Get(BikeNames[Bike - 1]) : "";
        Coins.Value = Whole(settings.GetInt(SettingsKeys.Coins));
        var level = GarageShop.SpeedLevel(settings, Bike);
        SpeedBar.Bike = Bike;
        SpeedBar.BaseTopSpeed = BaseTopSpeed;
        SpeedBar.Refresh();
        Steps.Value = GameText.Format("garage.step", level, GarageShop.SpeedSteps);
        Upgrade.Value = GarageShop.NextSpeedPrice(settings, Bike) is { } price ? GameText.Format("garage.upgrade", price) : GameText.Get("garage.topStep");
        foreach (var row in PaintRows)
        {
            row.Swatch.Color = Paints.ColorOf(row.Preview) ?? row.Stock(Bike);
            row.Name.Value = Paints.NameOf(row.Preview);
            var inUse = GarageShop.PaintOf(settings, Bike, row.Part) == row.Preview;
            var cost = GarageShop.PaintPriceOf(row.Preview);
            row.Buy.Value = inUse ? GameText.Get("garage.inUse") : cost == 0 ? GameText.Get("garage.use") : GameText.Format("garage.buy", cost);
        }
        DecalName.Value = Decals.NameOf(DecalPreview);
        var decalCost = GarageShop.DecalPriceOf(DecalPreview);
        DecalBuy.Value = GarageShop.DecalOf(settings, Bike) == DecalPreview ? GameText.Get("garage.inUse") : decalCost == 0 ? GameText.Get("garage.use") : GameText.Format("garage.buy", decalCost);
        for (var i = 0; i < Stand.Count; i++)
        {
            var shown = i == Bike - 1;
            if (Stand[i].Owner.ActiveSelf != shown) Stand[i].Owner.SetActive(shown);
        }
        StandOf(Bike)?.Wear(Preview);
    }

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);
}
