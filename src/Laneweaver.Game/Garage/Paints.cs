using System.Globalization;
using Laneweaver.Engine;
using Laneweaver.Game.Settings;

namespace Laneweaver.Game.Garage;

/// <summary>The garage's paints, numbered from 1 as stored; 0 is a part's stock colour.</summary>
public static class Paints
{
    public const int Stock = 0;

    public static readonly IReadOnlyList<(string Name, Rgba Color)> All =
    [
        ("RACING GREEN", new Rgba(28, 122, 70)),
        ("OCEAN BLUE", new Rgba(30, 96, 196)),
        ("SUNSET ORANGE", new Rgba(236, 116, 30)),
        ("VIOLET", new Rgba(128, 64, 190)),
        ("GUNMETAL", new Rgba(70, 76, 86)),
        ("PEARL WHITE", new Rgba(232, 232, 226)),
        ("HOT PINK", new Rgba(228, 64, 146)),
        ("LIME", new Rgba(150, 206, 40)),
    ];

    public static bool IsPaint(int number) => number >= 1 && number <= All.Count;

    /// <summary>The colour of a paint, or null for the stock colour.</summary>
    public static Rgba? ColorOf(int number) => IsPaint(number) ? All[number - 1].Color : null;

    /// <summary>The name shown for a paint, in the session's language.</summary>
    public static string NameOf(int number) => GameText.Get(IsPaint(number) ? "paint." + number.ToString(CultureInfo.InvariantCulture) : "paint.stock");

    /// <summary>The paint after <paramref name="number"/>, the stock colour after the last.</summary>
    public static int Next(int number) => number >= All.Count ? Stock : Math.Max(0, number) + 1;
}
