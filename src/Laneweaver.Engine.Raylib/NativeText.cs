using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Laneweaver.Engine.Raylib;

/// <summary>A string kept as NUL-terminated UTF-8 in native memory, with its size at the font's base size, so that drawing it each frame allocates nothing.</summary>
internal sealed unsafe class NativeText : IDisposable
{
    private byte* _utf8;

    public NativeText(Font font, string value) => Set(font, value);

    public string Value { get; private set; } = "";

    /// <summary>Size in pixels at the font's base size.</summary>
    public Vector2 BaseSize { get; private set; }

    public int Version { get; set; } = -1;

    public sbyte* Pointer => (sbyte*)_utf8;

    public void Set(Font font, string value)
    {
        Free();
        Value = value;
        var count = Encoding.UTF8.GetByteCount(value);
        _utf8 = (byte*)NativeMemory.Alloc((nuint)count + 1);
        var written = Encoding.UTF8.GetBytes(value, new Span<byte>(_utf8, count));
        _utf8[written] = 0;
        BaseSize = RL.MeasureTextEx(font, Pointer, font.BaseSize, font.BaseSize * UiRenderer.SpacingPerPixel);
    }

    private void Free()
    {
        if (_utf8 is null) return;
        NativeMemory.Free(_utf8);
        _utf8 = null;
    }

    public void Dispose() => Free();
}
