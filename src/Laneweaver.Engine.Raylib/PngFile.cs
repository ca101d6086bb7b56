using RL = Raylib_cs.Raylib;

namespace Laneweaver.Engine.Raylib;

/// <summary>Pictures written to disk: only one written to its end counts as saved.</summary>
public static class PngFile
{
    /// <summary>
    /// Whether <paramref name="path"/> holds a PNG from its signature to its end chunk: a full
    /// disk leaves the file short (or empty) while the encoder still says it succeeded.
    /// </summary>
    public static bool IsWhole(string path)
    {
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        ReadOnlySpan<byte> end = [0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82];
        try
        {
            using var file = File.OpenHandle(path);
            var length = RandomAccess.GetLength(file);
            if (length < signature.Length + end.Length) return false;
            Span<byte> head = stackalloc byte[8];
            Span<byte> tail = stackalloc byte[12];
            return RandomAccess.Read(file, head, 0) == head.Length && head.SequenceEqual(signature)
                && RandomAccess.Read(file, tail, length - tail.Length) == tail.Length && tail.SequenceEqual(end);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Writes <paramref name="image"/> as a PNG; false, with no cut file left behind, unless it is all there.</summary>
    internal static bool Save(Raylib_cs.Image image, string path) => Save(path, p => RL.ExportImage(image, p));

    /// <summary>
    /// Runs <paramref name="export"/> into <paramref name="path"/> (its folder made first) and checks
    /// what it left. A file that was not there before and did not come out whole is removed.
    /// </summary>
    internal static bool Save(string path, Func<string, bool> export)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        var existed = Path.Exists(path);
        if (export(path) && IsWhole(path)) return true;
        if (!existed)
        {
            try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        return false;
    }
}
