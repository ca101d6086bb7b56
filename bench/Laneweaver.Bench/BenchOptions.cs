namespace Laneweaver.Bench;

/// <summary>What one bench run measures, read from its command line.</summary>
public sealed record BenchOptions
{
    public int Steps { get; init; } = StepBench.MeasuredSteps;
    public bool Vehicles { get; init; }
    public bool Window { get; init; }
    public bool Soak { get; init; }
    public bool Memory { get; init; }
    public int Seconds { get; init; } = 10;
    public double SoakSeconds { get; init; } = SoakBench.DefaultSeconds;
    public int MemorySeconds { get; init; } = WindowMemoryBench.DefaultSeconds;
    public string? Write { get; init; }
    public int GcSeconds { get; init; } = GcRideBench.DefaultSeconds;
    public string? Published { get; init; }
    public bool Startup { get; init; }
    public bool GcRide { get; init; }
    public int Launches { get; init; } = StartupBench.Launches;

    /// <summary>The cost of each part of the frame over the meshes, per windowed case.</summary>
    public bool Layers { get; init; }

    /// <summary>Only these windowed ride cases, and only the windowed ride tables; null runs everything asked for.</summary>
    public IReadOnlyList<WindowCase>? Cases { get; init; }

    /// <summary>The windowed ride tables' window sizes; null is 1280x720 and 1920x1080.</summary>
    public IReadOnlyList<(int Width, int Height)>? Sizes { get; init; }
}
