using System.Globalization;
using Laneweaver.Engine;
using Laneweaver.Game.Settings;

namespace Laneweaver.Game.Garage;

/// <summary>The garage's paints, numbered from 1 as stored; 0 is a part's stock colour.</summary>
public static class Paints
{
    public const int Stock = 0;

    // named in the string files as paint.1 to paint.8: racing green, ocean blue, sunset orange,
    // violet, gunmetal, pearl white, hot pink, lime
    public static readonly IReadOnlyList<Rgba> All =
    [
        new Rgba(28, 122, 70),
        new Rgba(30, 96, 196),
        new Rgba(236, 116, 30),
        new Rgba(128, 64, 190),
        new Rgba(70, 76, 86),
        new Rgba(232, 232, 226),
        new Rgba(228, 64, 146),
        new Rgba(150, 206, 40),
    ];

    public static bool IsPaint(int number) => number >= 1 && number <= All.Count;

    /// <summary>The colour of a paint, or null for the stock colour.</summary>
    public static Rgba? ColorOf(int number) => IsPaint(number) ? All[number - 1] : null;

    /// <summary>The name shown for a paint, in the session's language.</summary>
    public static string NameOf(int number) => GameText.Get(IsPaint(number) ? "paint." + number.ToString(CultureInfo.InvariantCulture) : "paint.stock");

    /// <summary>The paint after <paramref name="number"/>, the stock colour after the last.</summary>
    public static int Next(int number) => number >= All.Count ? Stock : Math.Max(0, number) + 1;
}
