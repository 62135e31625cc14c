using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;
using Quandrelite.Engine;
using Raylib_cs;

namespace Quandrelite.Desktop;

/// <summary>
/// Rasterized fonts kept in the art cache's folder, one file per role and size, so a start after
/// the first neither asks fontconfig nor rasterizes. An entry names the font file it was made
/// from, with that file's length and time, and the build of the code that rasterized it; it is
/// used only while the file is unchanged, by the same build, for the same glyphs, and whole
/// (length and a 64-bit XXH3 hash); anything else is ignored, deleted and made afresh. Like the
/// rest of the cache it is only ever a shortcut.
/// </summary>
/// <remarks>
/// Layout, little-endian: "QLF1", the rasterizing module's version id (16 bytes), the font file's path length (16 bits) and path in UTF-8, its
/// length and last write time (64-bit ticks), size, padding, glyph count, atlas width and height
/// (32 bits each), each glyph's codepoint, offsets and advance (4 × 32 bits), each glyph's
/// rectangle in the atlas (4 floats), the atlas in grey and alpha bytes, then the hash of all that.
/// </remarks>
public static unsafe class FontCache
{
    const uint Magic = 0x31464C51; // "QLF1"
    const int MaxPath = 4096, MaxAtlasSide = 8192, HashSize = 8, GlyphBytes = 16, RectBytes = 16;
    const string Extension = ".fnt";

    /// <summary>Changes whenever the code that rasterizes (or crops) the atlas does.</summary>
    static readonly byte[] Maker = typeof(FontCache).Module.ModuleVersionId.ToByteArray();

    /// <summary>The entry for <paramref name="role"/> at <paramref name="size"/> pixels in <paramref name="folder"/>.</summary>
    public static string PathOf(string folder, string role, int size) => System.IO.Path.Combine(folder, $"font_{role}_{size}{Extension}");

    /// <summary>
    /// The font kept for <paramref name="role"/> at <paramref name="size"/>, made from
    /// <paramref name="file"/> (or from whichever file it names, when that is null); empty when
    /// there is no usable entry.
    /// </summary>
    public static RaylibRenderer.PreparedFont Load(string folder, string role, int size, string? file = null)
    {
        var path = PathOf(folder, role, size);
        if (!File.Exists(path) || !BitConverter.IsLittleEndian) return default;
        string? fault;
        RaylibRenderer.PreparedFont font = default;
        try { fault = Read(path, size, file, out font); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { fault = e.Message; }
        if (fault == null) return font;
        if (fault != "made from another font file")
        {
            Log.Info($"art cache: {System.IO.Path.GetFileName(path)} is not usable ({fault}); it will be made afresh");
            TryDelete(path);
        }
        return default;
    }

    static string? Read(string path, int size, string? expected, out RaylibRenderer.PreparedFont font)
    {
        font = default;
        var codepoints = RaylibRenderer.FontCodepoints;
        const int padding = RaylibRenderer.FontPadding;
        using var handle = RegularFile.OpenRead(path, followLinks: false);
        long length = RandomAccess.GetLength(handle);
        var hash = new XxHash3();
        Span<byte> word = stackalloc byte[8];
        long at = 0;
        if (!Next(handle, word[..4], ref at, hash) || BinaryPrimitives.ReadUInt32LittleEndian(word) != Magic) return "not a font entry";
        Span<byte> maker = stackalloc byte[16];
        if (!Next(handle, maker, ref at, hash)) return "too short";
        if (!maker.SequenceEqual(Maker)) return "made by another build";
        if (!Next(handle, word[..2], ref at, hash)) return "too short";
        int pathLength = BinaryPrimitives.ReadUInt16LittleEndian(word);
        if (pathLength is 0 or > MaxPath) return "sizes out of bounds";
        var pathBytes = new byte[pathLength];
        if (!Next(handle, pathBytes, ref at, hash)) return "too short";
        var file = Encoding.UTF8.GetString(pathBytes);
        if (expected != null && file != expected) return "made from another font file";
        Span<byte> head = stackalloc byte[16 + 5 * 4];
        if (!Next(handle, head, ref at, hash)) return "too short";
        var info = new FileInfo(file);
        if (!info.Exists || info.Length != BinaryPrimitives.ReadInt64LittleEndian(head) || info.LastWriteTimeUtc.Ticks != BinaryPrimitives.ReadInt64LittleEndian(head[8..]))
            return "its font file changed";
        int entrySize = BinaryPrimitives.ReadInt32LittleEndian(head[16..]), entryPadding = BinaryPrimitives.ReadInt32LittleEndian(head[20..]);
        int count = BinaryPrimitives.ReadInt32LittleEndian(head[24..]);
        int width = BinaryPrimitives.ReadInt32LittleEndian(head[28..]), height = BinaryPrimitives.ReadInt32LittleEndian(head[32..]);
        if (entrySize != size || entryPadding != padding || count != codepoints.Length) return "made for other glyphs";
        if (width is < 1 or > MaxAtlasSide || height is < 1 or > MaxAtlasSide) return "sizes out of bounds";
        long atlasBytes = 2L * width * height;
        if (length != at + (long)count * (GlyphBytes + RectBytes) + atlasBytes + HashSize) return "wrong length";

        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        var atlas = (byte*)Raylib.MemAlloc((uint)atlasBytes);
        bool kept = false;
        try
        {
            var table = new byte[count * GlyphBytes];
            if (!Next(handle, table, ref at, hash)) return "too short";
            for (int i = 0; i < count; i++)
            {
                var g = table.AsSpan(i * GlyphBytes);
                glyphs[i] = new GlyphInfo
                {
                    Value = BinaryPrimitives.ReadInt32LittleEndian(g),
                    OffsetX = BinaryPrimitives.ReadInt32LittleEndian(g[4..]),
                    OffsetY = BinaryPrimitives.ReadInt32LittleEndian(g[8..]),
                    AdvanceX = BinaryPrimitives.ReadInt32LittleEndian(g[12..]),
                };
                if (glyphs[i].Value != codepoints[i]) return "made for other glyphs";
            }
            if (!Next(handle, new Span<byte>(recs, count * RectBytes), ref at, hash)) return "too short";
            if (!Next(handle, new Span<byte>(atlas, (int)atlasBytes), ref at, hash)) return "too short";
            Span<byte> stored = stackalloc byte[HashSize];
            if (RandomAccess.Read(handle, stored, at) != HashSize) return "too short";
            if (hash.GetCurrentHashAsUInt64() != BinaryPrimitives.ReadUInt64LittleEndian(stored)) return "damaged";
            var image = new Raylib_cs.Image { Data = atlas, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            font = new RaylibRenderer.PreparedFont(glyphs, recs, image, file, size);
            kept = true;
            return null;
        }
        finally
        {
            if (!kept)
            {
                Raylib.MemFree(glyphs);
                Raylib.MemFree(recs);
                Raylib.MemFree(atlas);
            }
        }
    }

    static bool Next(Microsoft.Win32.SafeHandles.SafeFileHandle handle, Span<byte> into, ref long at, XxHash3 hash)
    {
        var rest = into;
        long offset = at;
        while (rest.Length > 0)
        {
            int n = RandomAccess.Read(handle, rest, offset);
            if (n <= 0) return false;
            rest = rest[n..];
            offset += n;
        }
        hash.Append(into);
        at = offset;
        return true;
    }

    /// <summary>Keeps <paramref name="font"/> for <paramref name="role"/>; a folder that cannot be written only costs the rasterizing next time.</summary>
    public static void Save(string folder, string role, RaylibRenderer.PreparedFont font)
    {
        if (font.IsEmpty || font.file == null || font.atlas.Format != PixelFormat.UncompressedGrayAlpha || !BitConverter.IsLittleEndian) return;
        var path = PathOf(folder, role, font.size);
        try
        {
            var info = new FileInfo(font.file);
            int count = font.glyphCount;
            var pathBytes = Encoding.UTF8.GetBytes(font.file);
            if (pathBytes.Length > MaxPath) return;
            var head = new byte[4 + Maker.Length + 2 + pathBytes.Length + 16 + 5 * 4];
            BinaryPrimitives.WriteUInt32LittleEndian(head, Magic);
            Maker.CopyTo(head, 4);
            BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(4 + Maker.Length), (ushort)pathBytes.Length);
            pathBytes.CopyTo(head, 6 + Maker.Length);
            var rest = head.AsSpan(6 + Maker.Length + pathBytes.Length);
            BinaryPrimitives.WriteInt64LittleEndian(rest, info.Length);
            BinaryPrimitives.WriteInt64LittleEndian(rest[8..], info.LastWriteTimeUtc.Ticks);
            BinaryPrimitives.WriteInt32LittleEndian(rest[16..], font.size);
            BinaryPrimitives.WriteInt32LittleEndian(rest[20..], RaylibRenderer.FontPadding);
            BinaryPrimitives.WriteInt32LittleEndian(rest[24..], count);
            BinaryPrimitives.WriteInt32LittleEndian(rest[28..], font.atlas.Width);
            BinaryPrimitives.WriteInt32LittleEndian(rest[32..], font.atlas.Height);
            var table = new byte[count * GlyphBytes];
            for (int i = 0; i < count; i++)
            {
                var g = table.AsSpan(i * GlyphBytes);
                BinaryPrimitives.WriteInt32LittleEndian(g, font.glyphs[i].Value);
                BinaryPrimitives.WriteInt32LittleEndian(g[4..], font.glyphs[i].OffsetX);
                BinaryPrimitives.WriteInt32LittleEndian(g[8..], font.glyphs[i].OffsetY);
                BinaryPrimitives.WriteInt32LittleEndian(g[12..], font.glyphs[i].AdvanceX);
            }
            var recs = new ReadOnlySpan<byte>(font.recs, count * RectBytes);
            var atlas = new ReadOnlySpan<byte>(font.atlas.Data, 2 * font.atlas.Width * font.atlas.Height);
            var hash = new XxHash3();
            hash.Append(head);
            hash.Append(table);
            hash.Append(recs);
            hash.Append(atlas);
            var sum = new byte[HashSize];
            BinaryPrimitives.WriteUInt64LittleEndian(sum, hash.GetCurrentHashAsUInt64());
            // Only a cache: renamed into place whole, without waiting for the disk.
            using var entry = RegularFile.Replace(path);
            entry.Stream.Write(head);
            entry.Stream.Write(table);
            entry.Stream.Write(recs);
            entry.Stream.Write(atlas);
            entry.Stream.Write(sum);
            entry.Commit(durable: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
