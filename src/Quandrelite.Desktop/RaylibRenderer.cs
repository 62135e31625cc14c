using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;
using Quandrelite.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Quandrelite.Desktop;

/// <summary>Draws the engine's draw list into the window, the design area fitted and centred.</summary>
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

    public float Scale { get; private set; } = 1;
    public Vector2 Offset { get; private set; }

    const int FontSize = 64, FontPadding = 4;

    /// <summary>Printable ASCII and the Latin-1 letters and signs ("·", "é"): what the game's texts use.</summary>
    static readonly int[] FontCodepoints = [.. Enumerable.Range(32, 95), .. Enumerable.Range(0xA1, 0xFF - 0xA1 + 1)];
    static int FontGlyphs => FontCodepoints.Length;

    /// <summary>A font rasterized into an atlas picture, waiting for its texture upload.</summary>
    public readonly struct PreparedFont(GlyphInfo* glyphs, Rectangle* recs, Raylib_cs.Image atlas)
    {
        public readonly GlyphInfo* glyphs = glyphs;
        public readonly Rectangle* recs = recs;
        public readonly Raylib_cs.Image atlas = atlas;
        public bool IsEmpty => glyphs == null;
    }

    /// <summary>
    /// Reads and rasterizes a font file without touching the graphics context, so a worker can do
    /// it while the window opens. 64 px keeps large titles crisp.
    /// </summary>
    public static PreparedFont PrepareFont(string? file)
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
                var glyphs = Raylib.LoadFontData(data, length, FontSize, codepoints, FontGlyphs, FontType.Default);
                if (glyphs == null) return default;
                Rectangle* recs = null;
                var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, FontGlyphs, FontSize, FontPadding, 0);
                // Each glyph's own picture serves only drawing text into images; the atlas holds them all.
                for (int i = 0; i < FontGlyphs; i++)
                {
                    Raylib.UnloadImage(glyphs[i].Image);
                    glyphs[i].Image = default;
                }
                return new PreparedFont(glyphs, recs, atlas);
            }
        }
        finally
        {
            Raylib.UnloadFileData(data);
        }
    }

    public void LoadFonts(PreparedFont regularFont, PreparedFont boldFont)
    {
        regular = Upload(regularFont);
        bold = Upload(boldFont);
        TextMetrics.Measure = (text, size, isBold) => Raylib.MeasureTextEx(isBold ? bold : regular, text, size, Spacing(size)).X;
    }

    Font Upload(PreparedFont prepared)
    {
        if (prepared.IsEmpty) return Raylib.GetFontDefault();
        var f = new Font
        {
            BaseSize = FontSize,
            GlyphCount = FontGlyphs,
            GlyphPadding = FontPadding,
            Texture = Raylib.LoadTextureFromImage(prepared.atlas),
            Recs = prepared.recs,
            Glyphs = prepared.glyphs,
        };
        Raylib.UnloadImage(prepared.atlas);
        // No mipmaps: their first generation stalls for long on software GL, and bilinear filtering
        // reads well down to the smallest labels.
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        loadedFonts.Add(f);
        return f;
    }

    static float Spacing(float size) => size / 48f;

    /// <summary>Fits the 720 × 1280 design area into the window.</summary>
    public void Fit(int windowWidth, int windowHeight)
    {
        Scale = MathF.Min(windowWidth / (float)Engine.Screen.width, windowHeight / (float)Engine.Screen.height);
        Offset = new Vector2((windowWidth - Engine.Screen.width * Scale) / 2, (windowHeight - Engine.Screen.height * Scale) / 2);
    }

    /// <summary>A window point in virtual screen pixels with the origin at the lower-left corner.</summary>
    public Vec2 ToVirtual(Vector2 window)
    {
        var v = (window - Offset) / Scale;
        return new Vec2(v.X, Engine.Screen.height - v.Y);
    }

    public void Draw(IReadOnlyList<DrawCommand> commands, Engine.Color background)
    {
        while (released.TryDequeue(out uint id)) Rlgl.UnloadTexture(id);
        Raylib.ClearBackground(new RColor(12, 18, 28, 255));
        Raylib.DrawRectangleRec(new Rectangle(Offset.X, Offset.Y, Engine.Screen.width * Scale, Engine.Screen.height * Scale), ToRaylib(background));
        ScreenRect clip = default;
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.clip != clip)
            {
                if (!clip.IsEmpty) Raylib.EndScissorMode();
                clip = c.clip;
                if (!clip.IsEmpty)
                    Raylib.BeginScissorMode((int)(Offset.X + clip.x * Scale), (int)(Offset.Y + clip.y * Scale), (int)MathF.Ceiling(clip.w * Scale), (int)MathF.Ceiling(clip.h * Scale));
            }
            var dst = new Rectangle(Offset.X + c.x * Scale, Offset.Y + c.y * Scale, c.w * Scale, c.h * Scale);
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
        // Letterbox bars keep anything outside the design area hidden.
        var bar = new RColor(12, 18, 28, 255);
        if (Offset.X > 0)
        {
            Raylib.DrawRectangleRec(new Rectangle(0, 0, Offset.X, Raylib.GetScreenHeight()), bar);
            Raylib.DrawRectangleRec(new Rectangle(Offset.X + Engine.Screen.width * Scale, 0, Offset.X + 1, Raylib.GetScreenHeight()), bar);
        }
        if (Offset.Y > 0)
        {
            Raylib.DrawRectangleRec(new Rectangle(0, 0, Raylib.GetScreenWidth(), Offset.Y), bar);
            Raylib.DrawRectangleRec(new Rectangle(0, Offset.Y + Engine.Screen.height * Scale, Raylib.GetScreenWidth(), Offset.Y + 1), bar);
        }
    }

    /// <summary>Lines sit this many font sizes apart.</summary>
    const float LineHeight = 1.3f;

    void DrawText(in DrawCommand c, Rectangle dst, RColor tint)
    {
        var font = c.bold ? bold : regular;
        float size = c.fontSize * Scale;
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
