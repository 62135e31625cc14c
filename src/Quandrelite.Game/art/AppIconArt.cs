using System.Numerics;
using Quandrelite.Engine;

namespace Quandrelite.Art;

/// <summary>
/// The game's own icon, for the desktop's menus and the window: four board cells on the game's
/// night-blue tile, three of them gems of the first piece colours and one still an empty slot.
/// It is painted once at the largest size and shrunk (each pixel the average of the area it
/// covers), so the small sizes stay sharp and match the large one.
/// </summary>
public static class AppIconArt
{
    /// <summary>The sizes desktops ask for, in pixels, square.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The sizes given to the window, for its title bar, the task bar and the window switcher.</summary>
    public static readonly int[] WindowSizes = [32, 64, 128];

    const int MasterSize = 512;

    static readonly Lazy<Sprite> master = new(Paint);

    public static string NameOf(int size) => $"app_icon_{size}";

    /// <summary>The icon at <paramref name="size"/> × <paramref name="size"/> pixels (1 to 512).</summary>
    public static Sprite Icon(int size)
    {
        if (size < 1 || size > MasterSize) throw new ArgumentOutOfRangeException(nameof(size), $"an icon is 1 to {MasterSize} pixels, not {size}");
        return Shrink(master.Value, size, NameOf(size));
    }

    static Sprite Paint()
    {
        var raster = new Raster(MasterSize, MasterSize);
        // The tile: a rounded square with a little room around it, as desktop icons have, lit from the top.
        const float half = 236f, corner = 92f;
        var top = Color.Lerp(Palette.BackgroundTop, Color.white, 0.08f);
        raster.Paint((x, y) =>
        {
            float cover = Raster.Coverage(Sdf.Box(x, y, half, half, corner));
            if (cover <= 0f) return Color.clear;
            return Color.Lerp(Palette.BackgroundBottom, top, (y + half) / (2f * half)).WithAlpha(cover);
        });

        // Four cells of the flat-topped lattice around one vertex pair: (0,0), (0,1) and the column to
        // their right, half a cell lower; the lower right one is the slot still to fill.
        float scale = 66f / (HexArt.CellHeight / 2f);
        float apothem = HexArt.CellHeight / 2f * scale, step = 1.7320508f * apothem;
        float ox = -step / 2f, oy = -apothem / 2f;
        (float x, float y)[] cells = [(0, 0), (0, 2 * apothem), (step, apothem), (step, -apothem)];
        int[] colours = [0, 1, 2];
        for (int i = 0; i < cells.Length; i++)
        {
            var (x, y) = (cells[i].x + ox, cells[i].y + oy);
            if (i == 3) raster.Draw(ArtLibrary.Slot, x, y, scale, Color.white);
            else raster.Draw(ArtLibrary.Shadow, x + 4f, y - 10f, scale, Color.white);
        }
        for (int i = 0; i < colours.Length; i++)
            raster.Draw(ArtLibrary.PieceCell(colours[i]), cells[i].x + ox, cells[i].y + oy, scale, Color.white);
        return raster.ToSprite(NameOf(MasterSize));
    }

    /// <summary><paramref name="source"/> (square) shrunk to <paramref name="size"/>: each pixel averages, by area, the source pixels it covers.</summary>
    static Sprite Shrink(Sprite source, int size, string name)
    {
        var src = source.pixels;
        int n = source.width;
        var bytes = new byte[size * size * 4];
        float ratio = n / (float)size;
        for (int row = 0; row < size; row++)
            for (int col = 0; col < size; col++)
            {
                float x0 = col * ratio, x1 = x0 + ratio, y0 = row * ratio, y1 = y0 + ratio;
                var sum = Vector4.Zero;
                for (int sy = (int)y0; sy < Math.Min(n, (int)MathF.Ceiling(y1)); sy++)
                {
                    float wy = MathF.Min(y1, sy + 1) - MathF.Max(y0, sy);
                    for (int sx = (int)x0; sx < Math.Min(n, (int)MathF.Ceiling(x1)); sx++)
                    {
                        float w = wy * (MathF.Min(x1, sx + 1) - MathF.Max(x0, sx));
                        int s = (sy * n + sx) * 4;
                        float a = src[s + 3] / 255f;
                        sum += new Vector4(src[s] * a, src[s + 1] * a, src[s + 2] * a, a * 255f) * w;
                    }
                }
                sum /= ratio * ratio;
                int i = (row * size + col) * 4;
                if (sum.W <= 0f) continue;
                float alpha = sum.W / 255f;
                bytes[i] = (byte)Math.Clamp(sum.X / alpha + 0.5f, 0f, 255f);
                bytes[i + 1] = (byte)Math.Clamp(sum.Y / alpha + 0.5f, 0f, 255f);
                bytes[i + 2] = (byte)Math.Clamp(sum.Z / alpha + 0.5f, 0f, 255f);
                bytes[i + 3] = (byte)Math.Clamp(sum.W + 0.5f, 0f, 255f);
            }
        return new Sprite(name, size, size, bytes);
    }
}
