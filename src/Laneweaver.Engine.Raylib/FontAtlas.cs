using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Laneweaver.Engine.Raylib;

/// <summary>
/// A TTF font's glyphs rasterized and packed into one image: the whole of the library's font load
/// but the texture, so it can run on a worker while the window opens. <see cref="Upload"/> then
/// makes the font on the window's thread, as the library's own load would have.
/// </summary>
internal sealed unsafe class FontAtlas
{
    // the library's padding around TTF glyphs in the atlas
    private const int GlyphPadding = 4;

    private readonly int _size;
    private readonly int _count;
    private readonly GlyphInfo* _glyphs;
    private readonly Rectangle* _recs;
    private Raylib_cs.Image _atlas;
    private bool _uploaded;

    private FontAtlas(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Raylib_cs.Image atlas)
    {
        _size = size;
        _count = count;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    /// <summary>The glyphs of <paramref name="codepoints"/> at <paramref name="size"/> pixels; null when the file cannot give them. Touches no graphics state.</summary>
    public static FontAtlas? Rasterize(string path, int size, int[] codepoints)
    {
        ArgumentNullException.ThrowIfNull(codepoints);
        if (codepoints.Length == 0 || !File.Exists(path)) return null;
        var dataSize = 0;
        var data = RL.LoadFileData(path, ref dataSize);
        if (data is null) return null;
        GlyphInfo* glyphs;
        try
        {
            fixed (int* points = codepoints)
            {
                glyphs = RL.LoadFontData(data, dataSize, size, points, codepoints.Length, FontType.Default);
            }
        }
        finally
        {
            RL.UnloadFileData(data);
        }
        if (glyphs is null) return null;
        Rectangle* recs = null;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        // each glyph's own image becomes its cut of the atlas (alpha), as the library's load leaves it
        for (var i = 0; i < codepoints.Length; i++)
        {
            RL.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = RL.ImageFromImage(atlas, recs[i]);
        }
        return new FontAtlas(size, codepoints.Length, glyphs, recs, atlas);
    }

    /// <summary>Adds rows below the glyphs with a white square of <paramref name="block"/> pixels at their left; the glyphs' cuts stay where they are.</summary>
    public void AppendWhiteBlock(int block)
    {
        if (_uploaded) throw new InvalidOperationException("the atlas is uploaded already");
        RL.ImageResizeCanvas(ref _atlas, _atlas.Width, _atlas.Height + block, 0, 0, Color.Blank);
        RL.ImageDrawRectangle(ref _atlas, 0, _atlas.Height - block, block, block, Color.White);
    }

    /// <summary>The font, its atlas a texture now; call once, on the thread that holds the window's graphics context.</summary>
    public Font Upload()
    {
        if (_uploaded) throw new InvalidOperationException("the atlas is uploaded already");
        _uploaded = true;
        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = GlyphPadding,
            Texture = RL.LoadTextureFromImage(_atlas),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        RL.UnloadImage(_atlas);
        _atlas = default;
        return font;
    }
}
