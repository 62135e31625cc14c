using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;
using Quandrelite.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Quandrelite.Desktop;

/// <summary>
/// Draws the engine's draw list into the window, in device pixels. Text comes from font atlases
/// rasterized near the size it is drawn at, and rasterized again on a worker when the window's
/// pixel density changes a lot, so labels stay crisp from a small window to a 4K screen.
/// </summary>
public sealed unsafe class RaylibRenderer : IDisposable
{
    // Pictures made while the game runs (friends' avatars) come and go: a texture lives as long as
    // its sprite, and is unloaded on the main thread once the sprite has been collected.
    readonly ConditionalWeakTable<Sprite, Uploaded> textures = new();
    static readonly ConcurrentQueue<uint> released = new();

    sealed class Uploaded(Texture2D texture)
    {
        public readonly Texture2D texture = texture;
        ~Uploaded() => released.Enqueue(texture.Id);
    }
    readonly List<Font> loadedFonts = new();
    Font regular, bold;
    string? regularFile, boldFile;
    int fontSize = FontSize;
    Task<(PreparedFont regular, PreparedFont bold)>? refitting;

    const int FontSize = 64, FontPadding = 4;

    /// <summary>Printable ASCII and the Latin-1 letters and signs ("·", "é"): what the game's texts use.</summary>
    static readonly int[] FontCodepoints = [.. Enumerable.Range(32, 95), .. Enumerable.Range(0xA1, 0xFF - 0xA1 + 1)];
    static int FontGlyphs => FontCodepoints.Length;

    /// <summary>A font rasterized into an atlas picture, waiting for its texture upload.</summary>
    public readonly struct PreparedFont(GlyphInfo* glyphs, Rectangle* recs, Raylib_cs.Image atlas, string? file, int size)
    {
        public readonly GlyphInfo* glyphs = glyphs;
        public readonly Rectangle* recs = recs;
        public readonly Raylib_cs.Image atlas = atlas;
        public readonly string? file = file;
        public readonly int size = size;
        public bool IsEmpty => glyphs == null;

        /// <summary>Gives back the memory of a font that will not be uploaded.</summary>
        public void Free()
        {
            if (IsEmpty) return;
            Raylib.UnloadFontData(glyphs, FontGlyphs);
            Raylib.MemFree(recs);
            Raylib.UnloadImage(atlas);
        }
    }

    /// <summary>
    /// Reads and rasterizes a font file without touching the graphics context, so a worker can do
    /// it while the window opens. 64 px keeps large titles crisp in a window of the design's size.
    /// </summary>
    public static PreparedFont PrepareFont(string? file, int size = FontSize)
    {
        if (file == null || !File.Exists(file)) return default;
        // Read by raylib, so the file's bytes go back to the allocator rather than stay in the managed heap.
        int length = 0;
        byte* data = Raylib.LoadFileData(file, ref length);
        if (data == null) return default;
        try
        {
            fixed (int* codepoints = FontCodepoints)
            {
                var glyphs = Raylib.LoadFontData(data, length, size, codepoints, FontGlyphs, FontType.Default);
                if (glyphs == null) return default;
                Rectangle* recs = null;
                var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, FontGlyphs, size, FontPadding, 0);
                // Each glyph's own picture serves only drawing text into images; the atlas holds them all.
                for (int i = 0; i < FontGlyphs; i++)
                {
                    Raylib.UnloadImage(glyphs[i].Image);
                    glyphs[i].Image = default;
                }
                return new PreparedFont(glyphs, recs, atlas, file, size);
            }
        }
        finally
        {
            Raylib.UnloadFileData(data);
        }
    }

    public void LoadFonts(PreparedFont regularFont, PreparedFont boldFont)
    {
        regularFile = regularFont.file;
        boldFile = boldFont.file;
        UseFonts(regularFont, boldFont);
        TextMetrics.Measure = (text, size, isBold) => Raylib.MeasureTextEx(isBold ? bold : regular, text, size, Spacing(size)).X;
    }

    void UseFonts(PreparedFont regularFont, PreparedFont boldFont)
    {
        foreach (var f in loadedFonts) Raylib.UnloadFont(f);
        loadedFonts.Clear();
        regular = Upload(regularFont);
        bold = Upload(boldFont);
        fontSize = regularFont.IsEmpty ? boldFont.IsEmpty ? FontSize : boldFont.size : regularFont.size;
    }

    Font Upload(PreparedFont prepared)
    {
        if (prepared.IsEmpty) return Raylib.GetFontDefault();
        var f = new Font
        {
            BaseSize = prepared.size,
            GlyphCount = FontGlyphs,
            GlyphPadding = FontPadding,
            Texture = Raylib.LoadTextureFromImage(prepared.atlas),
            Recs = prepared.recs,
            Glyphs = prepared.glyphs,
        };
        Raylib.UnloadImage(prepared.atlas);
        // No mipmaps: their first generation stalls for long on software GL; instead the atlas is
        // rasterized again near the drawn size when the window's density changes (FitFonts).
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        loadedFonts.Add(f);
        return f;
    }

    /// <summary>
    /// The atlas size for text at <paramref name="density"/> device pixels per virtual pixel: 64 at 1,
    /// in steps of 32, up to 192 (a portrait 4K window), where two atlases still take only some 16 MB.
    /// </summary>
    public static int FontSizeFor(float density) => Math.Clamp(32 * (int)MathF.Round(2 * density), 32, 192);

    /// <summary>
    /// Called every frame with the screen's density: when it wants another atlas size, the fonts are
    /// rasterized again on a worker and swapped in on a later frame; until then the old ones draw.
    /// True on the frame the new ones are swapped in.
    /// </summary>
    public bool FitFonts(float density)
    {
        bool swapped = false;
        if (refitting != null)
        {
            if (!refitting.IsCompleted) return false;
            var (r, b) = refitting.IsCompletedSuccessfully ? refitting.Result : default;
            refitting = null;
            // A font that could not be read again keeps the one already drawn.
            if (r.IsEmpty != (regularFile == null) || b.IsEmpty != (boldFile == null))
            {
                r.Free();
                b.Free();
                regularFile = boldFile = null;
                return false;
            }
            UseFonts(r, b);
            swapped = true;
        }
        int want = FontSizeFor(density);
        if (want == fontSize || (regularFile == null && boldFile == null)) return swapped;
        string? rf = regularFile, bf = boldFile;
        refitting = Task.Run(() => (PrepareFont(rf, want), PrepareFont(bf, want)));
        return swapped;
    }

    static float Spacing(float size) => size / 48f;

    public void Draw(IReadOnlyList<DrawCommand> commands, Engine.Color background)
    {
        while (released.TryDequeue(out uint id)) Rlgl.UnloadTexture(id);
        Raylib.ClearBackground(ToRaylib(background));
        ScreenRect clip = default;
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.clip != clip)
            {
                if (!clip.IsEmpty) Raylib.EndScissorMode();
                clip = c.clip;
                if (!clip.IsEmpty)
                    Raylib.BeginScissorMode((int)clip.x, (int)clip.y, (int)MathF.Ceiling(clip.w), (int)MathF.Ceiling(clip.h));
            }
            var dst = new Rectangle(c.x, c.y, c.w, c.h);
            var tint = ToRaylib(c.color);
            switch (c.kind)
            {
                case DrawKind.Rect:
                    Raylib.DrawRectangleRec(dst, tint);
                    break;
                case DrawKind.Sprite:
                    var tex = Texture(c.sprite!);
                    Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), dst, Vector2.Zero, 0, tint);
                    break;
                case DrawKind.Text:
                    DrawText(c, dst, tint);
                    break;
            }
        }
        if (!clip.IsEmpty) Raylib.EndScissorMode();
    }

    /// <summary>Lines sit this many font sizes apart.</summary>
    const float LineHeight = 1.3f;

    void DrawText(in DrawCommand c, Rectangle dst, RColor tint)
    {
        var font = c.bold ? bold : regular;
        float size = c.fontSize;
        var text = c.text!;
        if (!text.Contains('\n'))
        {
            DrawLine(font, text, dst, dst.Y + dst.Height / 2, size, c.align, tint);
            return;
        }
        // Each line aligned on its own, the block centred in the rectangle.
        var lines = text.Split('\n');
        float step = size * LineHeight, middle = dst.Y + dst.Height / 2 - step * (lines.Length - 1) / 2;
        for (int i = 0; i < lines.Length; i++) DrawLine(font, lines[i], dst, middle + i * step, size, c.align, tint);
    }

    static void DrawLine(Font font, string line, Rectangle dst, float middle, float size, TextAlign align, RColor tint)
    {
        var measured = Raylib.MeasureTextEx(font, line, size, Spacing(size));
        float x = align switch
        {
            TextAlign.Left => dst.X,
            TextAlign.Right => dst.X + dst.Width - measured.X,
            _ => dst.X + (dst.Width - measured.X) / 2,
        };
        Raylib.DrawTextEx(font, line, new Vector2(MathF.Round(x), MathF.Round(middle - measured.Y / 2)), size, Spacing(size), tint);
    }

    Texture2D Texture(Sprite s)
    {
        if (textures.TryGetValue(s, out var uploaded)) return uploaded.texture;
        Texture2D t;
        fixed (byte* p = s.pixels)
        {
            var img = new Raylib_cs.Image { Data = p, Width = s.width, Height = s.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        textures.Add(s, new Uploaded(t));
        return t;
    }

    static RColor ToRaylib(Engine.Color c) =>
        new((byte)Math.Clamp(c.r * 255 + 0.5f, 0, 255), (byte)Math.Clamp(c.g * 255 + 0.5f, 0, 255), (byte)Math.Clamp(c.b * 255 + 0.5f, 0, 255), (byte)Math.Clamp(c.a * 255 + 0.5f, 0, 255));

    public void Dispose()
    {
        if (refitting != null)
        {
            try
            {
                var (r, b) = refitting.Result;
                r.Free();
                b.Free();
            }
            catch (AggregateException) { }
            refitting = null;
        }
        foreach (var (_, uploaded) in textures)
        {
            Raylib.UnloadTexture(uploaded.texture);
            GC.SuppressFinalize(uploaded);
        }
        textures.Clear();
        released.Clear();
        foreach (var f in loadedFonts) Raylib.UnloadFont(f);
        loadedFonts.Clear();
    }
}
