using System.Globalization;

namespace Laneweaver.Bench;

/// <summary>The least, the median and the most of a per-frame count.</summary>
public readonly record struct Spread(int Min, int Median, int Max)
{
    public static Spread Of(List<int> values)
    {
        if (values.Count == 0) return default;
        var sorted = values.Order().ToArray();
        return new Spread(sorted[0], sorted[(sorted.Length - 1) / 2], sorted[^1]);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Min} / {Median} / {Max}");
}
