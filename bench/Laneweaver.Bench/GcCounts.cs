using System.Globalization;

namespace Laneweaver.Bench;

/// <summary>Garbage collections of each generation (<see cref="GC.CollectionCount"/>), or how many happened between two readings.</summary>
public readonly record struct GcCounts(int Gen0, int Gen1, int Gen2)
{
    public static GcCounts Now => new(GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));

    public static GcCounts operator -(GcCounts a, GcCounts b) => new(a.Gen0 - b.Gen0, a.Gen1 - b.Gen1, a.Gen2 - b.Gen2);

    public static GcCounts operator +(GcCounts a, GcCounts b) => new(a.Gen0 + b.Gen0, a.Gen1 + b.Gen1, a.Gen2 + b.Gen2);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Gen0} / {Gen1} / {Gen2}");
}
