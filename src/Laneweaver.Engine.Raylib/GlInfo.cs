using System.Runtime.InteropServices;

namespace Laneweaver.Engine.Raylib;

/// <summary>What the graphics driver calls itself, for the log: a bug report says what it was drawn on.</summary>
internal static unsafe class GlInfo
{
    private const int GlRenderer = 0x1F01;
    private const int GlVersion = 0x1F02;

    /// <summary>The log's line on the driver, or null when it cannot be asked; call with the window's context current.</summary>
    public static string? Line()
    {
        var getString = Load();
        if (getString == null) return null;
        var renderer = Text(getString(GlRenderer));
        var version = Text(getString(GlVersion));
        return renderer is null && version is null ? null : $"GL renderer {renderer ?? "unknown"}, version {version ?? "unknown"}";
    }

    private static string? Text(byte* text) => text == null ? null : PrintableText.Of(Marshal.PtrToStringUTF8((nint)text) ?? "");

    private static delegate* unmanaged<int, byte*> Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glGetString", out var address))
            {
                return (delegate* unmanaged<int, byte*>)address;
            }
        }
        return null;
    }
}
