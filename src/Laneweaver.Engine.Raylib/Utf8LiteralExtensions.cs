using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Laneweaver.Engine.Raylib;

internal static unsafe class Utf8LiteralExtensions
{
    /// <summary>A pointer to a UTF-8 literal; literals live in the image, so the pointer stays valid.</summary>
    public static sbyte* AsPointer(this ReadOnlySpan<byte> literal)
    {
        fixed (byte* p = literal) return (sbyte*)p;
    }
}
