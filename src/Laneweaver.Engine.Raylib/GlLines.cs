using System.Runtime.InteropServices;

namespace Laneweaver.Engine.Raylib;

/// <summary>
/// Lines from a vertex array already on the device. The library draws its vertex arrays as
/// triangles only, and a rain streak as a line is one primitive where a ribbon is two: the
/// software rasterizer pays per primitive. Every desktop GL library exports this 1.1 entry point.
/// </summary>
internal static unsafe class GlLines
{
    private const int GlLinesMode = 0x0001;

    private static readonly delegate* unmanaged<int, int, int, void> DrawArrays = Load();

    public static bool Available => DrawArrays != null;

    /// <summary>Draws <paramref name="vertexCount"/> vertices of the bound vertex array as line pairs.</summary>
    public static void Draw(int vertexCount)
    {
        if (DrawArrays != null) DrawArrays(GlLinesMode, 0, vertexCount);
    }

    private static delegate* unmanaged<int, int, int, void> Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glDrawArrays", out var address))
            {
                return (delegate* unmanaged<int, int, int, void>)address;
            }
        }
        return null;
    }
}
