using Quandrelite.Engine;

namespace Quandrelite.Art;

/// <summary>
/// White interface glyphs on transparent. Each is a union of simple shapes laid out on a 96-pixel
/// square (centre at the origin, y up, glyphs within about ±38), scaled to the size asked for.
/// </summary>
public static class IconArt
{
    public const int DefaultSize = 96;
    const float Deg = MathF.PI / 180f;

    public static Sprite Icon(IconKind kind, int size = DefaultSize)
    {
        if (size < 8) throw new ArgumentOutOfRangeException(nameof(size), $"an icon needs at least 8 pixels, not {size}");
        var shape = ShapeOf(kind);
        float scale = size / (float)DefaultSize;
        var canvas = new Canvas(size, size);
        canvas.Fill((x, y) => shape(x / scale, y / scale) * scale, Color.white);
        return canvas.ToSprite(NameOf(kind));
    }

    /// <summary>The picture's name: icon_ and the kind in lower case with underscores (icon_gift_open).</summary>
    public static string NameOf(IconKind kind) => "icon_" + Snake(kind.ToString());

    static Shape ShapeOf(IconKind kind) => kind switch
    {
        IconKind.Pause => (x, y) => Sdf.Union(Sdf.Box(x + 13f, y, 8f, 30f, 4f), Sdf.Box(x - 13f, y, 8f, 30f, 4f)),
        IconKind.Play => Play,
        IconKind.Next => (x, y) => Sdf.Union(Sdf.Capsule(x, y, -30f, 0f, 24f, 0f, 6f),
            Sdf.Union(Sdf.Capsule(x, y, 28f, 0f, 7f, 21f, 6.5f), Sdf.Capsule(x, y, 28f, 0f, 7f, -21f, 6.5f))),
        IconKind.Close => (x, y) => Sdf.Union(Sdf.Capsule(x, y, -24f, -24f, 24f, 24f, 7f), Sdf.Capsule(x, y, -24f, 24f, 24f, -24f, 7f)),
        IconKind.Replay => Replay(),
        IconKind.Hint => Bulb,
        IconKind.SoundOn => (x, y) => Sdf.Union(Speaker(x + 2f, y),
            Sdf.Union(Sdf.Arc(x + 2f, y, 14f, 3.8f, -48f * Deg, 48f * Deg), Sdf.Arc(x + 2f, y, 27f, 3.8f, -50f * Deg, 50f * Deg))),
        IconKind.SoundOff => (x, y) => Sdf.Union(Speaker(x + 4f, y),
            Sdf.Union(Sdf.Capsule(x, y, 12f, -12f, 32f, 8f, 4.5f), Sdf.Capsule(x, y, 12f, 8f, 32f, -12f, 4.5f))),
        IconKind.MusicOn => (x, y) => Note(x + 3f, y),
        IconKind.MusicOff => (x, y) =>
        {
            float slash = Sdf.Capsule(x, y, -32f, 32f, 32f, -32f, 4.5f);
            return Sdf.Union(Sdf.Subtract(Note(x + 3f, y), slash - 5f), slash);
        },
        IconKind.Home => Home,
        IconKind.GiftClosed => (x, y) => Sdf.Union(GiftBody(x, y), GiftLid(x, y - 14f)),
        IconKind.GiftOpen => GiftOpen,
        _ => Coin,
    };

    static readonly float[] playPoints = { -16f, -27f, 30f, 0f, -16f, 27f };

    static float Play(float x, float y) => Sdf.Polygon(x + 3f, y, playPoints) - 5f;

    static Shape Replay()
    {
        // A counter-clockwise arrow round a circle, its head at the top pointing left.
        const float radius = 25f, from = 150f * Deg, to = 100f * Deg;
        float px = radius * MathF.Cos(to), py = radius * MathF.Sin(to);
        float tx = -MathF.Sin(to), ty = MathF.Cos(to);
        float nx = MathF.Cos(to), ny = MathF.Sin(to);
        var head = CounterClockwise(
            px + tx * 15f, py + ty * 15f,
            px - nx * 14f - tx * 3f, py - ny * 14f - ty * 3f,
            px + nx * 14f - tx * 3f, py + ny * 14f - ty * 3f);
        return (x, y) => Sdf.Union(Sdf.Arc(x, y + 2f, radius, 6f, from, to), Sdf.Polygon(x, y + 2f, head) - 2f);
    }

    static readonly float[] bulbNeck = { -9f, -21f, 9f, -21f, 13f, -6f, -13f, -6f };

    static float Bulb(float x, float y)
    {
        float glass = Sdf.Union(Sdf.Circle(x, y - 8f, 21f), Sdf.Polygon(x, y, bulbNeck));
        // A reflection cut out of the glass reads as shine.
        glass = Sdf.Subtract(glass, Sdf.Arc(x, y - 8f, 13f, 2.6f, 110f * Deg, 165f * Deg));
        float screw = Sdf.Union(Sdf.Box(x, y + 26.5f, 11f, 3.3f, 3f), Sdf.Box(x, y + 34.5f, 7.5f, 3f, 3f));
        float rays = float.MaxValue;
        foreach (float a in rayAngles)
        {
            float c = MathF.Cos(a * Deg), s = MathF.Sin(a * Deg);
            rays = Sdf.Union(rays, Sdf.Capsule(x, y - 8f, 28f * c, 28f * s, 35f * c, 35f * s, 2.8f));
        }
        return Sdf.Union(Sdf.Union(glass, screw), rays);
    }

    static readonly float[] rayAngles = { 90f, 45f, 135f, 0f, 180f };

    static readonly float[] speakerCone = { -16f, -10f, 2f, -24f, 2f, 24f, -16f, 10f };

    static float Speaker(float x, float y) =>
        Sdf.Union(Sdf.Box(x + 24f, y, 8f, 10f, 2.5f), Sdf.Polygon(x, y, speakerCone) - 2f);

    static readonly float[] noteBeam = { -10f, 19f, 32f, 26f, 32f, 36f, -10f, 29f };

    static float Note(float x, float y)
    {
        var (ax, ay) = Sdf.Rotate(x + 17f, y + 22f, -22f * Deg);
        var (bx, by) = Sdf.Rotate(x - 20f, y + 15f, -22f * Deg);
        float heads = Sdf.Union(Sdf.Ellipse(ax, ay, 11.5f, 8.5f), Sdf.Ellipse(bx, by, 11.5f, 8.5f));
        float stems = Sdf.Union(Sdf.Box(x + 7.5f, y - 3f, 2.8f, 26f, 1f), Sdf.Box(x - 29f, y - 9f, 2.8f, 26f, 1f));
        return Sdf.Union(heads, Sdf.Union(stems, Sdf.Polygon(x, y, noteBeam) - 0.5f));
    }

    static readonly float[] roof = { -39f, 3f, 39f, 3f, 0f, 37f };

    static float Home(float x, float y)
    {
        float house = Sdf.Union(Sdf.Polygon(x, y, roof) - 2f, Sdf.Box(x, y + 16f, 25f, 21f, 3f));
        house = Sdf.Union(house, Sdf.Box(x - 22f, y - 24f, 5f, 10f, 1.5f));
        return Sdf.Subtract(house, Sdf.Box(x, y + 26f, 7.5f, 13f, 3f));
    }

    /// <summary>The box below the lid, with the ribbon set off by two thin cuts.</summary>
    static float GiftBody(float x, float y)
    {
        float body = Sdf.Box(x, y + 15f, 27f, 21f, 4f);
        return Sdf.Subtract(body, Sdf.Box(MathF.Abs(x) - 7.5f, y + 15f, 1.4f, 30f, 0f));
    }

    /// <summary>The lid with its bow, centred on the lid.</summary>
    static float GiftLid(float x, float y)
    {
        float lid = Sdf.Subtract(Sdf.Box(x, y, 33f, 7.5f, 3f), Sdf.Box(MathF.Abs(x) - 7.5f, y, 1.4f, 12f, 0f));
        var (lx, ly) = Sdf.Rotate(x + 10.5f, y - 15f, -20f * Deg);
        var (rx, ry) = Sdf.Rotate(x - 10.5f, y - 15f, 20f * Deg);
        float loops = Sdf.Union(MathF.Abs(Sdf.Ellipse(lx, ly, 10.5f, 6.5f)) - 2.6f, MathF.Abs(Sdf.Ellipse(rx, ry, 10.5f, 6.5f)) - 2.6f);
        return Sdf.Union(lid, Sdf.Union(loops, Sdf.Circle(x, y - 10.5f, 4.2f)));
    }

    static float GiftOpen(float x, float y)
    {
        // The lid flies up and to the left; sparkles rise from the box.
        var (lx, ly) = Sdf.Rotate(x + 9f, y - 21f, -24f * Deg);
        float sparkles = Sdf.Union(Sparkle(x - 19f, y - 14f, 8f), Sdf.Union(Sparkle(x - 31f, y - 30f, 5.5f), Sparkle(x - 6f, y - 33f, 4.5f)));
        return Sdf.Union(Sdf.Union(GiftBody(x, y + 3f), GiftLid(lx, ly)), sparkles);
    }

    static float Sparkle(float x, float y, float r) =>
        Sdf.Union(Sdf.Ellipse(x, y, r, r * 0.3f), Sdf.Ellipse(x, y, r * 0.3f, r));

    static float Coin(float x, float y)
    {
        float coin = Sdf.Subtract(Sdf.Circle(x, y, 37f), MathF.Abs(Sdf.Circle(x, y, 29.5f)) - 2f);
        return Sdf.Subtract(coin, MathF.Abs(Sdf.RoundedHexagon(x, y, 13f, 2f)) - 3f);
    }

    static float[] CounterClockwise(params float[] p)
    {
        float area = 0f;
        for (int i = 0; i < p.Length; i += 2)
        {
            int j = (i + 2) % p.Length;
            area += p[i] * p[j + 1] - p[j] * p[i + 1];
        }
        if (area >= 0f) return p;
        var reversed = new float[p.Length];
        for (int i = 0; i < p.Length; i += 2)
        {
            reversed[i] = p[p.Length - 2 - i];
            reversed[i + 1] = p[p.Length - 1 - i];
        }
        return reversed;
    }

    static string Snake(string name) =>
        string.Concat(name.Select((ch, i) => i > 0 && char.IsUpper(ch) ? "_" + char.ToLowerInvariant(ch) : char.ToLowerInvariant(ch).ToString()));
}
