using Laneweaver.Engine;
using Laneweaver.Game.Hud;
using Laneweaver.Game.Settings;

namespace Laneweaver.Game.Garage;

/// <summary>
/// A bike's top speed as a bar of segments, one filled for the stock bike and one more for each
/// step bought, with the figure beside it in the player's unit. Written again only when the steps,
/// the unit, the language or the palette change.
/// </summary>
public sealed class SpeedBar : Component
{
    // a step not bought yet: lighter than the panels, so the bar's length reads before it fills
    private static readonly Rgba EmptySegment = Rgba.FromHex(0x3A4354);

    public int Bike = 1;

    /// <summary>The speed slider's top before any step, as the ride builds it.</summary>
    public float BaseTopSpeed;

    /// <summary>From the left: <see cref="BikeStats.SpeedSegments"/> of them.</summary>
    public List<Image> Segments = [];

    public Text Value = null!;

    public int Filled { get; private set; }

    private (int Bike, int Level, bool Miles, int Language, bool Safe) _shown = (-1, -1, false, -1, false);

    protected override void OnFrame() => Refresh();

    public void Refresh()
    {
        var settings = Runtime.Settings;
        var now = (Bike, GarageShop.SpeedLevel(settings, Bike), PlayerSettings.Miles(settings), Languages.Current(settings), UiStyle.IsColourSafe);
        if (now == _shown) return;
        _shown = now;
        Filled = BikeStats.SpeedFilled(settings, Bike);
        for (var i = 0; i < Segments.Count; i++) Segments[i].Color = i < Filled ? UiStyle.Accent : EmptySegment;
        Value.Value = BikeStats.SpeedText(settings, BikeStats.TopSpeed(settings, Bike, BaseTopSpeed));
    }
}
