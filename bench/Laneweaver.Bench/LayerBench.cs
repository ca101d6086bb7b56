using System.Globalization;
using Laneweaver.Engine.Raylib;
using Laneweaver.Game.Ride;
using Laneweaver.Game.Roads;

namespace Laneweaver.Bench;

/// <summary>One windowed case ridden with every part of the frame, and with each left out in turn.</summary>
public sealed record LayerRow(WindowCase Case, IReadOnlyList<FrameRow> Variants)
{
    /// <summary>The ratio to the floor with every part drawn.</summary>
    public double All => Variants[0].Ratio;

    /// <summary>What a part costs, as a share of the floor: the ratio with it less the ratio without it.</summary>
    public double Cost(int variant) => All - Variants[variant].Ratio;
}

/// <summary>
/// Where the frame's time goes beyond its floor: each case is ridden again with the UI, the
/// advertisements, the weather or the sky left out, and with all of them left out (the meshes
/// alone, as the floor draws them, but with the game's step and culling). Each ride is measured
/// against its own floor in its own window, as the windowed table's rides are.
/// </summary>
public static class LayerBench
{
    public static readonly WindowCase[] DefaultCases =
    [
        new(CityRoad.Definition, Weather.Clear, false), new(HighwayRoad.Definition, Weather.Clear, false),
        new(CityRoad.Definition, Weather.Rain, false), new(SnowRoad.Definition, Weather.Rain, false),
    ];

    // in the table's order: every part, then without the UI, the ads, the weather, the sky, and without all of them
    private static readonly FrameLayers[] Variants =
    [
        FrameLayers.All,
        FrameLayers.All & ~FrameLayers.Ui,
        FrameLayers.All & ~FrameLayers.Ads,
        FrameLayers.All & ~FrameLayers.Weather,
        FrameLayers.All & ~FrameLayers.Sky,
        FrameLayers.None,
    ];

    public static IReadOnlyList<LayerRow> Run(IReadOnlyList<WindowCase> cases, int width, int height, int seconds)
    {
        using var prepared = WindowedBench.Prepare(width, height);
        var rows = new List<LayerRow>(cases.Count);
        foreach (var c in cases)
        {
            var variants = new List<FrameRow>(Variants.Length);
            foreach (var layers in Variants)
            {
                variants.Add(WindowedBench.MeasureCase(c.Road, c.Weather, c.Night, width, height, seconds, WindowedBench.DefaultRounds, layers));
            }
            rows.Add(new LayerRow(c, variants));
        }
        return rows;
    }

    public static void WriteTable(IReadOnlyList<LayerRow> rows, int width, int height, TextWriter output)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"windowed ride, {width}x{height}, as in the table above, ridden once with every part of the frame and once with each part below left out (the meshes only: all of them left out); the ratio to the floor of each ride, then what each part costs as a share of the floor (the ratio with it less the ratio without it)"));
        output.WriteLine();
        output.WriteLine("| environment | weather | time | all | without UI | without ads | without weather | without sky | meshes only | UI | ads | weather | sky | meshes only over 1 |");
        output.WriteLine("|---|---|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var r in rows)
        {
            var v = r.Variants;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {r.Case.Road.Name} | {Weathers.Name(r.Case.Weather)} | {(r.Case.Night ? "night" : "day")} | {r.All:F2} | {v[1].Ratio:F2} | {v[2].Ratio:F2} | {v[3].Ratio:F2} | {v[4].Ratio:F2} | {v[5].Ratio:F2} | {Signed(r.Cost(1))} | {Signed(r.Cost(2))} | {Signed(r.Cost(3))} | {Signed(r.Cost(4))} | {Signed(v[5].Ratio - 1)} |"));
        }
    }

    // a share that rounds to nothing is written as nothing, with no sign
    private static string Signed(double share) => Math.Round(share, 2) == 0
        ? "0.00"
        : share.ToString("+0.00;-0.00", CultureInfo.InvariantCulture);
}
