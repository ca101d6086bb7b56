using Laneweaver.Engine;
using Laneweaver.Game.Garage;

namespace Laneweaver.Scenes.Content;

/// <summary>The garage's colours for one bike's parts, a null part keeping its stock colour, and its decal (0 none).</summary>
public readonly record struct BikePaint(Rgba? Body, Rgba? Helmet, Rgba? Suit, int Decal = Decals.None)
{
    /// <summary>The paints the player put on <paramref name="bike"/>.</summary>
    public static BikePaint Stored(SettingsStore settings, int bike) => Of(BikeLook.Stored(settings, bike));

    /// <summary>The colours of a look's paints.</summary>
    public static BikePaint Of(BikeLook look) => new(Paints.ColorOf(look.Body), Paints.ColorOf(look.Helmet), Paints.ColorOf(look.Suit), look.Decal);
}
