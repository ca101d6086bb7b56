namespace Laneweaver.Engine;

/// <summary>Frame times and draw counts, for the benchmark and the log.</summary>
public sealed class FrameStats
{
    /// <summary>Frame times in milliseconds, the first <see cref="MaxFrameTimes"/> of the run.</summary>
    public List<double> FrameMilliseconds { get; } = new(36_000);

    /// <summary>How many frame times are kept: ten minutes at 60 frames a second, so a long play does not grow the list for ever.</summary>
    public int MaxFrameTimes { get; set; } = 36_000;
    public int LastDrawCalls { get; set; }
    public int LastTriangles { get; set; }

    /// <summary>Triangles of each mesh draw of the last frame, in submission order (what a bare loop needs to draw the same).</summary>
    public List<int> LastDrawTriangles { get; } = new(256);
    public TimeSpan? FirstFramePresentedAt { get; set; }

    /// <summary>Managed bytes the window allocated around the game's steps (input, drawing, audio), summed over every frame.</summary>
    public long FrameBytes { get; set; }

    /// <summary>Frames in which the window itself allocated managed memory.</summary>
    public int AllocatingFrames { get; set; }

    /// <summary>Managed bytes the game's steps allocated, summed over every frame.</summary>
    public long StepBytes { get; set; }
}
