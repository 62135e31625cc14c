using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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

    sealed class Uploaded(Texture2D texture) : IDisposable
    {
        public readonly Texture2D texture = texture;
        ~Uploaded() => released.Enqueue(texture.Id);

        /// <summary>Unloads the texture now, so the finalizer has nothing left to hand back.</summary>
        public void Dispose()
        {
            Raylib.UnloadTexture(texture);
            GC.SuppressFinalize(this);
        }
    }
    readonly List<Font> loadedFonts = new();
    Font regular, bold;
    string? regularFile, boldFile;
    int fontSize = FontSize;
    // Fonts on their way from a worker: another size for another density, or the system's fonts
    // looked up again (null when they are the ones already drawn).
    Task<(PreparedFont regular, PreparedFont bold)?>? refitting;
    FontMaker make = static (_, file, size) => PrepareFont(file, size);

    /// <summary>Makes the font of a role ("regular" or "bold") from a file at a size, on a worker: <see cref="PrepareFont"/>, or a cache in front of it.</summary>
    public delegate PreparedFont FontMaker(string role, string? file, int size);

    public const int FontSize = 64;
    internal const int FontPadding = 4;

    /// <summary>Printable ASCII and the Latin-1 letters and signs ("·", "é"): what the game's texts use.</summary>
    internal static readonly int[] FontCodepoints = [.. Enumerable.Range(32, 95), .. Enumerable.Range(0xA1, 0xFF - 0xA1 + 1)];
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
        public int glyphCount => FontGlyphs;

        /// <summary>The font without its texture: enough to measure text before the window opens.</summary>
        public Font Metrics => new() { BaseSize = size, GlyphCount = FontGlyphs, GlyphPadding = FontPadding, Recs = recs, Glyphs = glyphs };

        /// <summary>Gives back the memory of a font that will not be uploaded.</summary>
        public void Free()
        {
            if (IsEmpty) return;
            Raylib.UnloadFontData(glyphs, FontGlyphs);
            Raylib.MemFree(recs);
            Raylib.UnloadImage(atlas);
        }
    }

    /// <summary>No font file the system offers is larger; a bigger one is not read.</summary>
    const long MaxFontFileBytes = 64 * RegularFile.MiB;

    /// <summary>
    /// The font file's bytes in raylib's heap (freed with UnloadFileData), so they go back to the
    /// allocator rather than stay in the managed heap; null when it is no regular file or too large.
    /// </summary>
    static byte* ReadFontFile(string file, out int length)
    {
        length = 0;
        try
        {
            using var handle = RegularFile.OpenRead(file);
            long size = RandomAccess.GetLength(handle);
            if (size is <= 0 or > MaxFontFileBytes) return null;
            var data = (byte*)Raylib.MemAlloc((uint)size);
            int at = 0;
            for (int n; at < size && (n = RandomAccess.Read(handle, new Span<byte>(data + at, (int)size - at), at)) > 0;) at += n;
            if (at != size)
            {
                Raylib.MemFree(data);
                return null;
            }
            length = at;
            return data;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads and rasterizes a font file without touching the graphics context, so a worker can do
    /// it while the window opens. 64 px keeps large titles crisp in a window of the design's size.
    /// </summary>
    public static PreparedFont PrepareFont(string? file, int size = FontSize)
    {
        if (file == null || !File.Exists(file)) return default;
        byte* data = ReadFontFile(file, out int length);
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
                // The atlas is sized in powers of two, and the glyphs fill some two thirds of its
                // height: the empty rows are cut, which spares their upload and their memory.
                float used = 0;
                for (int i = 0; i < FontGlyphs; i++) used = MathF.Max(used, recs[i].Y + recs[i].Height);
                int height = Math.Min(atlas.Height, (int)MathF.Ceiling(used) + FontPadding);
                if (height < atlas.Height) Raylib.ImageCrop(&atlas, new Rectangle(0, 0, atlas.Width, height));
                return new PreparedFont(glyphs, recs, atlas, file, size);
            }
        }
        finally
        {
            Raylib.UnloadFileData(data);
        }
    }

    /// <summary>Uploads the first fonts; later ones (another size, a changed system font) come from <paramref name="maker"/>.</summary>
    public void LoadFonts(PreparedFont regularFont, PreparedFont boldFont, FontMaker? maker = null)
    {
        if (maker != null) make = maker;
        regularFile = regularFont.file;
        boldFile = boldFont.file;
        UseFonts(regularFont, boldFont);
        TextMetrics.Measure = (text, size, isBold) => MeasureWidth(isBold ? bold : regular, text, size);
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
            var result = refitting.IsCompletedSuccessfully ? refitting.Result : (default(PreparedFont), default(PreparedFont));
            refitting = null;
            if (result is not { } pair) return false;
            var (r, b) = pair;
            // A font that could not be read again keeps the one already drawn.
            if (r.IsEmpty != (regularFile == null) || b.IsEmpty != (boldFile == null))
            {
                r.Free();
                b.Free();
                regularFile = boldFile = null;
                return false;
            }
            UseFonts(r, b);
            regularFile = r.file;
            boldFile = b.file;
            swapped = true;
        }
        int want = FontSizeFor(density);
        if (want == fontSize || (regularFile == null && boldFile == null)) return swapped;
        refitting = Refit(make, regularFile, boldFile, want);
        return swapped;
    }

    // Apart from FitFonts: a lambda's captures would be allocated at every call of the method that
    // holds them, that is every frame.
    static Task<(PreparedFont, PreparedFont)?> Refit(FontMaker maker, string? rf, string? bf, int want) =>
        Task.Run<(PreparedFont, PreparedFont)?>(() => (maker("regular", rf, want), maker("bold", bf, want)));

    /// <summary>
    /// Asks <paramref name="find"/> on a worker which font files the system now gives, and swaps in
    /// fonts made from them on a later frame (as <see cref="FitFonts"/> does) if they are not the
    /// ones drawn: fonts taken from a cache at start-up follow a change of the system's fonts.
    /// </summary>
    public void CheckFonts(Func<(string? regular, string? bold)> find)
    {
        if (refitting != null) return;
        string? rf = regularFile, bf = boldFile;
        int size = fontSize;
        var maker = make;
        refitting = Task.Run<(PreparedFont, PreparedFont)?>(() =>
        {
            var (r, b) = find();
            if (r == rf && b == bf) return null;
            return (maker("regular", r, size), maker("bold", b, size));
        });
    }

    static float Spacing(float size) => size / 48f;

    /// <summary>
    /// The width Raylib gives <paramref name="text"/> in <paramref name="font"/>, worked out here
    /// from the glyphs alone (no texture, no graphics context): the same sums as its own measure.
    /// </summary>
    public static float MeasureWidth(Font font, string text, float size)
    {
        if (font.Glyphs == null || font.GlyphCount == 0 || string.IsNullOrEmpty(text)) return 0;
        float width = 0, widest = 0;
        int count = 0, most = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            count++;
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, width);
                width = 0;
                count = 0;
            }
            else
            {
                int i = GlyphIndex(font, rune.Value);
                width += font.Glyphs[i].AdvanceX > 0 ? font.Glyphs[i].AdvanceX : font.Recs[i].Width + font.Glyphs[i].OffsetX;
            }
            most = Math.Max(most, count);
        }
        widest = MathF.Max(widest, width);
        return widest * (size / font.BaseSize) + (most - 1) * Spacing(size);
    }

    /// <summary>The glyph Raylib draws for <paramref name="codepoint"/>: its own, else "?", else the first.</summary>
    static int GlyphIndex(Font font, int codepoint)
    {
        int fallback = 0;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            if (font.Glyphs[i].Value == codepoint) return i;
            if (font.Glyphs[i].Value == '?') fallback = i;
        }
        return fallback;
    }

    readonly FrameCache frame = new();
    readonly WindowPresent present;
    // The back buffer's size when the last frame was drawn into it, where it is kept, and whether
    // it still holds that frame: after a swap it may be another buffer.
    (int w, int h) kept;
    bool keptValid;
    // What the frame being drawn gives the window at its end.
    readonly ScreenRect[] presented = new ScreenRect[DrawDamage.MaxRects];
    int presentedCount;
    bool presentWhole, presentSwap;

    /// <summary>A renderer for the window just opened; <paramref name="present"/> says how frames reach it (asked of the driver when null).</summary>
    public RaylibRenderer(WindowPresent? present = null) => this.present = present ?? WindowPresent.Detect();

    /// <summary>
    /// Draws a frame, only inside <paramref name="damage"/>'s rectangles unless it is whole (or the
    /// window's size changed): into the back buffer where it keeps the last frame, else into the
    /// kept frame's texture, which is then copied into the back buffer. <see cref="EndDrawing"/> ends it.
    /// </summary>
    public void Draw(IReadOnlyList<DrawCommand> commands, Engine.Color background, DrawDamage damage)
    {
        while (released.TryDequeue(out uint id)) Rlgl.UnloadTexture(id);
        UploadNew(commands);
        var size = (Screen.deviceWidth, Screen.deviceHeight);
        bool whole;
        presentSwap = false;
        if (present.KeepsBackBuffer)
        {
            // A new size is shown by a swap: the driver gives the back buffer its new size there,
            // and a copy of a part before that may reach past the buffer it has.
            presentSwap = kept != size || WindowPresent.TakeRefusal();
            whole = damage.Full || presentSwap || !keptValid;
            keptValid = !presentSwap;
            kept = size;
        }
        else
        {
            whole = frame.Fit(size.deviceWidth, size.deviceHeight) || damage.Full;
            frame.Begin();
        }
        presentWhole = whole;
        presentedCount = 0;
        if (whole) DrawArea(commands, background, default);
        else
            foreach (var area in damage.Rects)
            {
                DrawArea(commands, background, area);
                presented[presentedCount++] = area;
            }
        if (present.KeepsBackBuffer) return;
        frame.End();
        frame.Present();
    }

    /// <summary>Shows the frame drawn (the part that changed, where the back buffer is kept), then polls the window's events.</summary>
    public void EndDrawing() => present.End(presented.AsSpan(0, presentedCount), presentWhole, presentSwap);

    /// <summary>The kept frame's RGBA pixels after <see cref="Draw"/>, row 0 at the top, where the back buffer is not kept.</summary>
    public byte[] ReadFrame() => frame.Read();

    /// <summary>Draws the whole list, or within <paramref name="area"/> (whole pixels) the commands that reach into it.</summary>
    void DrawArea(IReadOnlyList<DrawCommand> commands, Engine.Color background, ScreenRect area)
    {
        var scissor = Scissor.None;
        if (!area.IsEmpty)
        {
            scissor = Scissor.Of(area);
            scissor.Begin();
        }
        Raylib.ClearBackground(ToRaylib(background));
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (!area.IsEmpty && !DrawDamage.Overlaps(c, area)) continue;
            var want = c.clip.IsEmpty ? Scissor.Of(area) : area.IsEmpty ? Scissor.Of(c.clip) : Scissor.Of(c.clip).Intersect(Scissor.Of(area));
            if (want != scissor)
            {
                if (!scissor.IsNone) Raylib.EndScissorMode();
                scissor = want;
                scissor.Begin();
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
        if (!scissor.IsNone) Raylib.EndScissorMode();
    }

    /// <summary>A scissor rectangle in whole pixels, as the full frame sets it for a clip; <see cref="None"/> draws everywhere.</summary>
    readonly record struct Scissor(int x, int y, int w, int h)
    {
        public static readonly Scissor None = new(0, 0, -1, -1);

        public bool IsNone => w < 0;

        public static Scissor Of(ScreenRect r) =>
            r.IsEmpty ? None : new((int)r.x, (int)r.y, (int)MathF.Ceiling(r.w), (int)MathF.Ceiling(r.h));

        public Scissor Intersect(Scissor o)
        {
            int x0 = Math.Max(x, o.x), y0 = Math.Max(y, o.y);
            int x1 = Math.Min(x + w, o.x + o.w), y1 = Math.Min(y + h, o.y + o.h);
            return new(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }

        public void Begin()
        {
            if (!IsNone) Raylib.BeginScissorMode(x, y, w, h);
        }
    }

    /// <summary>The lines of each text of several drawn, for as long as the text lives.</summary>
    readonly ConditionalWeakTable<string, string[]> lineCache = new();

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
        // Each line aligned on its own, the block centred in the rectangle. A text is cut into its
        // lines once: a screen at rest is drawn again every second, and that must cost nothing.
        var lines = lineCache.GetValue(text, static t => t.Split('\n'));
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

    /// <summary>Pictures of a draw list read ahead of their upload, in native memory until then.</summary>
    public sealed class ReadPictures : IDisposable
    {
        internal readonly List<(Sprite sprite, nint rgba)> items = new();

        public void Dispose()
        {
            foreach (var (_, rgba) in items) NativeMemory.Free((void*)rgba);
            items.Clear();
        }
    }

    ReadPictures? ahead;

    /// <summary>
    /// Reads the pictures of <paramref name="commands"/> that are kept in the art cache, for their
    /// upload, all at once on workers (a screen then waits for its slowest file, not for the sum).
    /// Null when there are none. Any thread may call it; the window's first frame does so on a
    /// worker while the window opens (see <see cref="UploadAhead"/>).
    /// </summary>
    public static ReadPictures? Read(IReadOnlyList<DrawCommand> commands) => Read(commands, null);

    static ReadPictures? Read(IReadOnlyList<DrawCommand> commands, ConditionalWeakTable<Sprite, Uploaded>? uploaded)
    {
        List<Sprite>? fresh = null;
        for (int i = 0; i < commands.Count; i++)
            if (commands[i].sprite is { PixelsHeld: false } s && (uploaded == null || !uploaded.TryGetValue(s, out _)) && fresh?.Contains(s) != true)
                (fresh ??= new()).Add(s);
        if (fresh == null) return null;
        return ReadAll(fresh);
    }

    // Apart from Read, which runs every frame: the lambda's captures would be allocated at each call.
    static ReadPictures ReadAll(List<Sprite> fresh)
    {
        var read = new ReadPictures();
        foreach (var s in fresh) read.items.Add((s, (nint)NativeMemory.Alloc(ByteCount(s))));
        try
        {
            Parallel.For(0, read.items.Count, i =>
            {
                var (s, rgba) = read.items[i];
                s.CopyPixels(new Span<byte>((void*)rgba, (int)ByteCount(s)));
            });
        }
        catch
        {
            read.Dispose();
            throw;
        }
        return read;
    }

    static nuint ByteCount(Sprite s) => (nuint)s.width * (nuint)s.height * 4;

    /// <summary>Takes pictures read ahead (<see cref="Read(IReadOnlyList{DrawCommand})"/>) for the next frame drawn.</summary>
    public void UploadAhead(ReadPictures? pictures)
    {
        ahead?.Dispose();
        ahead = pictures;
    }

    /// <summary>Uploads the pictures a frame shows for the first time: those read ahead, then the rest of the cache's.</summary>
    void UploadNew(IReadOnlyList<DrawCommand> commands)
    {
        if (ahead != null)
        {
            Upload(ahead);
            ahead = null;
        }
        var read = Read(commands, textures);
        if (read != null) Upload(read);
    }

    void Upload(ReadPictures read)
    {
        try
        {
            foreach (var (s, rgba) in read.items)
                if (!textures.TryGetValue(s, out _)) Keep(s, Upload(s, (byte*)rgba));
        }
        finally
        {
            read.Dispose();
        }
    }

    Texture2D Keep(Sprite s, Texture2D t)
    {
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        textures.Add(s, new Uploaded(t));
        return t;
    }

    Texture2D Texture(Sprite s)
    {
        if (textures.TryGetValue(s, out var uploaded)) return uploaded.texture;
        if (s.PixelsHeld)
        {
            fixed (byte* p = s.pixels) return Keep(s, Upload(s, p));
        }
        // Not met in a frame (UploadNew read it), but a texture can always be made again from the cache.
        byte* rgba = (byte*)NativeMemory.Alloc(ByteCount(s));
        try
        {
            s.CopyPixels(new Span<byte>(rgba, (int)ByteCount(s)));
            return Keep(s, Upload(s, rgba));
        }
        finally
        {
            NativeMemory.Free(rgba);
        }
    }

    static Texture2D Upload(Sprite s, byte* rgba) =>
        Raylib.LoadTextureFromImage(new Raylib_cs.Image { Data = rgba, Width = s.width, Height = s.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });

    static RColor ToRaylib(Engine.Color c) =>
        new((byte)Math.Clamp(c.r * 255 + 0.5f, 0, 255), (byte)Math.Clamp(c.g * 255 + 0.5f, 0, 255), (byte)Math.Clamp(c.b * 255 + 0.5f, 0, 255), (byte)Math.Clamp(c.a * 255 + 0.5f, 0, 255));

    public void Dispose()
    {
        // Fonts still on their way are given back when they arrive; nothing waits for them.
        refitting?.ContinueWith(static t =>
        {
            if (t.IsCompletedSuccessfully && t.Result is var (r, b))
            {
                r.Free();
                b.Free();
            }
        }, TaskScheduler.Default);
        refitting = null;
        foreach (var (_, uploaded) in textures) uploaded.Dispose();
        textures.Clear();
        released.Clear();
        ahead?.Dispose();
        ahead = null;
        foreach (var f in loadedFonts) Raylib.UnloadFont(f);
        loadedFonts.Clear();
        frame.Dispose();
    }
}
