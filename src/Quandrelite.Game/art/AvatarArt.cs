using System.Runtime.CompilerServices;
using Quandrelite.Engine;

namespace Quandrelite.Art;

/// <summary>
/// Round avatars: the frame that rings a friend's picture, the face shown until (or unless) the
/// picture arrives, and the cut that makes any square picture round.
/// </summary>
public static class AvatarArt
{
    /// <summary>Side of the pictures, as they are loaded.</summary>
    public const int Side = CommonConst.FACE_AVATAR_SIZE;

    /// <summary>Side of the frame: the ring and its shadow reach a little past the picture.</summary>
    public const int FrameSide = Side + 24;

    /// <summary>Width of the ring over the picture's edge, in picture pixels.</summary>
    const float Ring = 7f;

    /// <summary>A white ring with a soft shadow below it, drawn over a round picture of <see cref="Side"/>.</summary>
    public static Sprite Frame => ArtLibrary.Composed("avatar_frame", DrawFrame);

    /// <summary>A pale head and shoulders on a dusk blue disc.</summary>
    public static Sprite Anonymous => ArtLibrary.Composed("avatar_anonymous", DrawAnonymous);

    /// <summary>A copy of <paramref name="picture"/> clear outside the circle that fills it, with a soft edge.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Sprite Round(Sprite picture)
    {
        int w = picture.width, h = picture.height;
        var src = picture.pixels;
        var dst = new byte[src.Length];
        float radius = MathF.Min(w, h) / 2f - 0.5f;
        for (int row = 0; row < h; row++)
        {
            float y = h / 2f - (row + 0.5f);
            for (int col = 0; col < w; col++)
            {
                float x = col + 0.5f - w / 2f;
                float cover = Raster.Coverage(Sdf.Circle(x, y, radius));
                int i = (row * w + col) * 4;
                if (cover <= 0f) continue;
                dst[i] = src[i];
                dst[i + 1] = src[i + 1];
                dst[i + 2] = src[i + 2];
                dst[i + 3] = (byte)(src[i + 3] * cover + 0.5f);
            }
        }
        return new Sprite(picture.name, w, h, dst);
    }

    static Sprite DrawFrame()
    {
        var raster = new Raster(FrameSide, FrameSide);
        float r = Side / 2f;
        // the shadow falls a little below, so the avatar seems to stand off the button under it
        raster.Paint((x, y) =>
        {
            float d = Sdf.Circle(x, y + 3f, r + 1f);
            float a = 0.45f * Math.Clamp(1f - d / 8f, 0f, 1f) * Raster.Coverage(-Sdf.Circle(x, y, r - Ring));
            return Palette.Shadow.WithAlpha(MathF.Min(a, 0.45f));
        });
        raster.Paint((x, y) =>
        {
            float d = MathF.Abs(Sdf.Circle(x, y, r - Ring / 2f)) - Ring / 2f;
            float cover = Raster.Coverage(d);
            if (cover <= 0f) return Color.clear;
            // lit from above: the top of the ring is white, its foot a warm grey
            var c = Color.Lerp(Color.FromRgb(0xD9D2E6), Color.white, Math.Clamp(0.5f + y / (2f * r), 0f, 1f));
            return c.WithAlpha(cover);
        });
        return raster.ToSprite("avatar_frame");
    }

    static Sprite DrawAnonymous()
    {
        var raster = new Raster(Side, Side);
        float r = Side / 2f - 0.5f;
        var disc = Color.FromRgb(0x6F7FC8);
        var figure = Color.FromRgb(0xE8ECFA);
        raster.Fill((x, y) => Sdf.Circle(x, y, r), disc);
        // the shoulders are clipped by the disc, the head sits above them
        raster.Fill((x, y) => MathF.Max(Sdf.Ellipse(x, y + 40f, 32f, 26f), Sdf.Circle(x, y, r)), figure);
        raster.Fill((x, y) => Sdf.Circle(x, y - 10f, 17f), figure);
        return raster.ToSprite("avatar_anonymous");
    }
}
