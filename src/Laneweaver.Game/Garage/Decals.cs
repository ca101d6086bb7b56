using Laneweaver.Game.Settings;

namespace Laneweaver.Game.Garage;

/// <summary>The garage's decals, numbered from 1 as stored; 0 is a bike without one.</summary>
public static class Decals
{
    public const int None = 0;
    public const int Stripe = 1;
    public const int Roundel = 2;
    public const int Flames = 3;
    public const int Checker = 4;

    public const int Count = 4;

    // the string keys of the names, by number; 0 first
    private static readonly string[] NameKeys =
        ["garage.decal.none", "garage.decal.stripe", "garage.decal.roundel", "garage.decal.flames", "garage.decal.checker"];

    public static bool IsDecal(int number) => number is >= 1 and <= Count;

    public static string NameKeyOf(int number) => NameKeys[IsDecal(number) ? number : None];

    public static string NameOf(int number) => GameText.Get(NameKeyOf(number));

    /// <summary>The decal after <paramref name="number"/>, none after the last.</summary>
    public static int Next(int number) => number >= Count ? None : Math.Max(0, number) + 1;
}
