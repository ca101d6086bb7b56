using System.Buffers.Binary;
using System.Numerics;

namespace Laneweaver.Game.Modes;

/// <summary>
/// One attempt at a day's ride: the rider's position at every step, kept to the centimetre
/// across and the millimetre along the road, six bytes a step, and the total it ended with.
/// </summary>
public sealed class GhostTrack
{
    private static ReadOnlySpan<byte> Magic => "LWG2"u8;

    // the first files kept the attempt's score where the total is now: the total reached at least that
    private static ReadOnlySpan<byte> ScoreMagic => "LWG1"u8;
    private const int HeaderBytes = 16;
    private const int StepBytes = 6;
    private const float AcrossUnit = 100f;
    private const float AlongUnit = 1000f;

    // a day's ride of an hour, at 60 steps a second; a longer attempt keeps its first hour
    public const int MaxSteps = 60 * 60 * 60;

    private readonly List<(short X, int Z)> _steps = [];

    public GhostTrack(int seed, int total = 0)
    {
        Seed = seed;
        Total = total;
    }

    public int Seed { get; }

    /// <summary>The total (score and bonus) the attempt ended with; a better one replaces the ghost.</summary>
    public int Total { get; set; }

    public int Count => _steps.Count;

    public void Add(Vector3 position)
    {
        if (_steps.Count >= MaxSteps) return;
        var x = Math.Clamp(MathF.Round(position.X * AcrossUnit), short.MinValue, short.MaxValue);
        // in double: a float far down the road has no millimetres left to round
        var z = Math.Clamp(Math.Round(position.Z * (double)AlongUnit, MidpointRounding.AwayFromZero), int.MinValue, int.MaxValue);
        _steps.Add(((short)x, (int)z));
    }

    /// <summary>Where the attempt was at <paramref name="step"/>; past its end, where it ended.</summary>
    public Vector3 At(int step)
    {
        if (_steps.Count == 0) return Vector3.Zero;
        var (x, z) = _steps[Math.Clamp(step, 0, _steps.Count - 1)];
        return new Vector3(x / AcrossUnit, 0f, (float)(z / (double)AlongUnit));
    }

    public byte[] ToBytes()
    {
        var bytes = new byte[HeaderBytes + _steps.Count * StepBytes];
        Magic.CopyTo(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), Seed);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), Total);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(12), _steps.Count);
        var at = HeaderBytes;
        foreach (var (x, z) in _steps)
        {
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(at), x);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at + 2), z);
            at += StepBytes;
        }
        return bytes;
    }

    /// <summary>Reads what <see cref="ToBytes"/> wrote; null for anything else, whole or in part.</summary>
    public static GhostTrack? FromBytes(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < HeaderBytes || !(bytes[..4].SequenceEqual(Magic) || bytes[..4].SequenceEqual(ScoreMagic))) return null;
        var count = BinaryPrimitives.ReadInt32LittleEndian(bytes[12..]);
        if (count is < 0 or > MaxSteps || bytes.Length != HeaderBytes + (long)count * StepBytes) return null;
        var track = new GhostTrack(BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]), BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]));
        for (var at = HeaderBytes; at < bytes.Length; at += StepBytes)
        {
            track._steps.Add((BinaryPrimitives.ReadInt16LittleEndian(bytes[at..]), BinaryPrimitives.ReadInt32LittleEndian(bytes[(at + 2)..])));
        }
        return track;
    }
}
