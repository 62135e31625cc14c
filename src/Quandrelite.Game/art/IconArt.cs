/*
 * Draws interface icons from signed distance functions, which are negative inside a glyph. Icon
 * has ShapeOf choose a function, rescales it, fills a raster in white and names the sprite through
 * NameOf. The glyph functions join parts with Sdf.Union, cut holes with Sdf.Subtract, and place a
 * part by shifting the point, so x + 13 puts it 13 units left. Subtracting a number from a
 * distance swells a shape by that much; doing so after MathF.Abs leaves a band along its outline.
 * Corner tables are flat x, y pairs running counter-clockwise, built once at type initialisation
 * and only read by the glyph functions.
 */
using Quandrelite.Engine;

namespace Quandrelite.Art;

/// <summary>
/// White interface glyphs on transparent. Each is a union of simple shapes laid out on a 96-pixel
/// square (centre at the origin, y up, glyphs within about ±38), scaled to the size asked for.
/// </summary>
public static class IconArt
{
    /// <summary>
    /// Also the side of the grid the glyph coordinates are written in. Raising it to 128 would draw
    /// a 96-pixel icon's glyph at three quarters of its present size, not just change the default.
    /// </summary>
    public const int DefaultSize = 96;
    const float Deg = MathF.PI / 180f;

    /// <summary>
    /// The name comes from the kind alone, so one kind drawn at 48 and at 96 pixels gives two
    /// sprites of the same name.
    /// </summary>
    public static Sprite Icon(IconKind kind, int size = DefaultSize)
    {
        if (size < 8) throw new ArgumentOutOfRangeException(nameof(size), $"an icon needs at least 8 pixels, not {size}");
        var shape = ShapeOf(kind);
        float scale = size / (float)DefaultSize;
        var raster = new Raster(size, size);
        // Dividing takes a raster point to the design grid, and multiplying brings the distance
        // back to pixels, which Shape promises. At size 48 the scale is 0.5: point (10, 0) is
        // looked up at (20, 0), and a distance of 4 there becomes 2 pixels.
        raster.Fill((x, y) => shape(x / scale, y / scale) * scale, Color.white);
        return raster.ToSprite(NameOf(kind));
    }

    /// <summary>The picture's name: icon_ and the kind in lower case with underscores (icon_gift_open).</summary>
    public static string NameOf(IconKind kind) => "icon_" + Snake(kind.ToString());

    /// <summary>
    /// Mirrored icons negate x of the point rather than the corners, so the tables keep their
    /// counter-clockwise order. A kind with no arm here is drawn as the star instead of failing, so
    /// a new kind needs its own arm.
    /// </summary>
    static Shape ShapeOf(IconKind kind) => kind switch
    {
        IconKind.Pause => (x, y) => Sdf.Union(Sdf.Box(x + 13f, y, 8f, 30f, 4f), Sdf.Box(x - 13f, y, 8f, 30f, 4f)),
        IconKind.Play => Play,
        IconKind.Next => (x, y) => Sdf.Union(Sdf.Capsule(x, y, -30f, 0f, 24f, 0f, 6f),
            Sdf.Union(Sdf.Capsule(x, y, 28f, 0f, 7f, 21f, 6.5f), Sdf.Capsule(x, y, 28f, 0f, 7f, -21f, 6.5f))),
        IconKind.Close => (x, y) => Sdf.Union(Sdf.Capsule(x, y, -24f, -24f, 24f, 24f, 7f), Sdf.Capsule(x, y, -24f, 24f, 24f, -24f, 7f)),
        IconKind.Replay => Replay(),
        IconKind.Undo => Undo,
        // The undo hook turned round.
        IconKind.Redo => (x, y) => Undo(-x, y),
        IconKind.Hint => Bulb,
        IconKind.SoundOn => (x, y) => Sdf.Union(Speaker(x + 2f, y),
            Sdf.Union(Sdf.Arc(x + 2f, y, 14f, 3.8f, -48f * Deg, 48f * Deg), Sdf.Arc(x + 2f, y, 27f, 3.8f, -50f * Deg, 50f * Deg))),
        IconKind.SoundOff => (x, y) => Sdf.Union(Speaker(x + 4f, y),
            Sdf.Union(Sdf.Capsule(x, y, 12f, -12f, 32f, 8f, 4.5f), Sdf.Capsule(x, y, 12f, 8f, 32f, -12f, 4.5f))),
        IconKind.MusicOn => (x, y) => Note(x + 3f, y),
        IconKind.MusicOff => MutedNote,
        IconKind.Home => Home,
        IconKind.GiftClosed => (x, y) => Sdf.Union(GiftBody(x, y), GiftLid(x, y - 14f)),
        IconKind.GiftOpen => GiftOpen,
        IconKind.Coin => Coin,
        // The next arrow turned round.
        IconKind.Back => (x, y) => ShapeOf(IconKind.Next)(-x, y),
        IconKind.PageLeft => (x, y) => Chevron(-x, y),
        IconKind.PageRight => Chevron,
        IconKind.Lock => Lock,
        IconKind.Settings => Gear,
        IconKind.Hand => Hand,
        IconKind.Levels => Levels,
        IconKind.Video => Video,
        IconKind.Games => (x, y) => Sdf.Box(MathF.Abs(x) - 17f, MathF.Abs(y) - 17f, 13f, 13f, 4.5f),
        IconKind.Friends => Friends,
        IconKind.Check => (x, y) => Sdf.Union(Sdf.Capsule(x, y, -27f, 2f, -9f, -18f, 7f), Sdf.Capsule(x, y, -9f, -18f, 28f, 22f, 7f)),
        IconKind.Calendar => Calendar,
        // Three bars rising from the left.
        IconKind.Statistics => (x, y) => Sdf.Union(Sdf.Box(x + 24f, y + 18f, 8.5f, 16f, 3f),
            Sdf.Union(Sdf.Box(x, y + 8f, 8.5f, 26f, 3f), Sdf.Box(x - 24f, y - 2f, 8.5f, 36f, 3f))),
        IconKind.Share => Share,
        IconKind.Sun => Sun,
        _ => Star,
    };

    static float Chevron(float x, float y) =>
        Sdf.Union(Sdf.Capsule(x, y, -10f, 28f, 14f, 0f, 8f), Sdf.Capsule(x, y, -10f, -28f, 14f, 0f, 8f));

    static float Lock(float x, float y)
    {
        float body = Sdf.Box(x, y + 12f, 27f, 22f, 5f);
        // The half ring ends at (±16, 10). The posts run from y = -4 to 12, overlapping both those
        // ends and the body, whose top is at 10, so no gap shows.
        float shackle = Sdf.Union(Sdf.Arc(x, y - 10f, 16f, 5f, 0f, MathF.PI), Sdf.Union(
            Sdf.Box(x - 16f, y - 4f, 5f, 8f, 0f), Sdf.Box(x + 16f, y - 4f, 5f, 8f, 0f)));
        float keyhole = Sdf.Union(Sdf.Circle(x, y + 8f, 5.5f), Sdf.Box(x, y + 18f, 2.6f, 8f, 1f));
        return Sdf.Subtract(Sdf.Union(body, shackle), keyhole);
    }

    static float Gear(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        float angle = MathF.Atan2(y, x);
        // Eight teeth: the rim's radius rises where the angle is near a tooth's middle.
        float tooth = MathF.Cos(angle * 8f);
        // A cosine of 0.2 or less gives the valley radius 28, and 0.6 or more the tooth radius 36;
        // the values between make sloping flanks. The result is measured along the radius, so its
        // sign is right but on the flanks it is not the exact distance.
        float rim = r - (28f + 8f * Sdf.SmoothStep(0.2f, 0.6f, tooth));
        return Sdf.Subtract(rim, Sdf.Circle(x, y, 12f));
    }

    static readonly float[] palm = { -14f, -34f, 18f, -34f, 22f, -6f, -18f, -4f };

    /// <summary>A hand pointing up, its fingertip at the top middle.</summary>
    static float Hand(float x, float y)
    {
        float finger = Sdf.Capsule(x, y, -4f, 32f, -4f, 2f, 7f);
        float fingers = Sdf.Union(Sdf.Capsule(x, y, 7f, 6f, 7f, -4f, 6.5f),
            Sdf.Union(Sdf.Capsule(x, y, 17f, 3f, 17f, -8f, 6f), Sdf.Capsule(x, y, -15f, 0f, -22f, -12f, 6f)));
        // The palm is swelled by 3 to blunt the corners of its table and run into the fingers.
        float hand = Sdf.Union(Sdf.Union(finger, fingers), Sdf.Polygon(x, y + 4f, palm) - 3f);
        return hand;
    }

    /// <summary>Three cells of a honeycomb: the levels of a world.</summary>
    static float Levels(float x, float y)
    {
        float a = Sdf.RoundedHexagon(x + 15f, y - 13f, 15f, 3f);
        float b = Sdf.RoundedHexagon(x - 15f, y - 13f, 15f, 3f);
        float c = Sdf.RoundedHexagon(x, y + 16f, 15f, 3f);
        return Sdf.Union(Sdf.Union(a, b), c);
    }

    /// <summary>
    /// Ten corners, tips at even indices and inner corners at odd ones. Star copies them out before
    /// reordering, so this shared table stays as built.
    /// </summary>
    static readonly float[] starPoints = StarPoints();

    /// <summary>A page of days under a solid header, hung on two rings.</summary>
    static float Calendar(float x, float y)
    {
        float page = Sdf.Box(x, y + 6f, 35f, 29f, 6f);
        // The largest float stands for an empty shape: the first union with it yields the first
        // day's box.
        float days = float.MaxValue;
        for (int c = -1; c <= 1; c++)
            for (int r = 0; r < 2; r++)
                days = Sdf.Union(days, Sdf.Box(x - 17f * c, y + 4f + 17f * r, 5.5f, 5.5f, 1.5f));
        float rings = Sdf.Union(Sdf.Capsule(x, y, -16f, 20f, -16f, 33f, 5f), Sdf.Capsule(x, y, 16f, 20f, 16f, 33f, 5f));
        // The order matters: the rings swelled by 4 are cut from the page first, leaving a gap
        // round them, and the rings are added after, or the cut would remove them too.
        return Sdf.Union(Sdf.Subtract(Sdf.Subtract(page, days), rings - 4f), rings);
    }

    /// <summary>A disc with eight rays: a new day.</summary>
    static float Sun(float x, float y)
    {
        float rays = float.MaxValue;
        for (int i = 0; i < 8; i++)
        {
            var (cx, cy) = (MathF.Cos(i * MathF.PI / 4), MathF.Sin(i * MathF.PI / 4));
            // Each ray starts at 27 - 4.5 = 22.5 from the centre, which leaves 5.5 units clear of
            // the disc of radius 17.
            rays = Sdf.Union(rays, Sdf.Capsule(x, y, 27f * cx, 27f * cy, 35f * cx, 35f * cy, 4.5f));
        }
        return Sdf.Union(Sdf.Circle(x, y, 17f), rays);
    }

    /// <summary>Three linked dots: one on the left sending to two on the right.</summary>
    static float Share(float x, float y)
    {
        // The links end at or within a unit of the dots' centres, so their round ends are hidden.
        float links = Sdf.Union(Sdf.Capsule(x, y, -20f, 0f, 21f, 22f, 4.5f), Sdf.Capsule(x, y, -20f, 0f, 21f, -22f, 4.5f));
        float dots = Sdf.Union(Sdf.Circle(x + 20f, y, 12f), Sdf.Union(Sdf.Circle(x - 21f, y - 22f, 11f), Sdf.Circle(x - 21f, y + 22f, 11f)));
        return Sdf.Union(links, dots);
    }

    static float[] StarPoints()
    {
        var p = new float[20];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up and steps 36° counter-clockwise, so corner 0 is the top tip (0,
            // 38) and corner 1 lies at 126° on the inner radius.
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? 38f : 16f;
            p[2 * i] = r * MathF.Cos(a);
            p[2 * i + 1] = r * MathF.Sin(a);
        }
        return p;
    }

    /// <summary>A five-pointed star: each point a triangle over the inner pentagon.</summary>
    static float Star(float x, float y)
    {
        Span<float> inner = stackalloc float[10];
        Span<float> tri = stackalloc float[6];
        for (int i = 0; i < 5; i++)
        {
            // Inner corner 2i + 1 starts at float 4i + 2; for i = 0 that is floats 2 and 3.
            inner[2 * i] = starPoints[4 * i + 2];
            inner[2 * i + 1] = starPoints[4 * i + 3];
        }
        float d = Sdf.Polygon(x, y, inner);
        for (int i = 0; i < 5; i++)
        {
            // Adding 9 modulo 10 steps back one corner with wrap-round: the top tip, 0, has
            // neighbours 9 and 1. Listed next, tip, prev, the triangle runs clockwise, so
            // CounterClockwiseSpan turns it round.
            int prev = (2 * i + 9) % 10, tip = 2 * i, next = 2 * i + 1;
            tri[0] = starPoints[2 * next]; tri[1] = starPoints[2 * next + 1];
            tri[2] = starPoints[2 * tip]; tri[3] = starPoints[2 * tip + 1];
            tri[4] = starPoints[2 * prev]; tri[5] = starPoints[2 * prev + 1];
            d = Sdf.Union(d, Sdf.Polygon(x, y, CounterClockwiseSpan(tri)));
        }
        // Along an edge shared by the pentagon and a triangle both distances are 0, as on an
        // outline. Taking off 1.5 puts those seams inside the star as well as blunting its tips.
        return d - 1.5f;
    }

    /// <summary>
    /// Works in place on the caller's buffer and returns the same span. It swaps only the first and
    /// third points, which reverses a triangle, so p must hold exactly six floats.
    /// </summary>
    static Span<float> CounterClockwiseSpan(Span<float> p)
    {
        float area = 0f;
        for (int i = 0; i < p.Length; i += 2)
        {
            int j = (i + 2) % p.Length;
            // Sums to twice the signed area, which is negative for clockwise corners when y points
            // up.
            area += p[i] * p[j + 1] - p[j] * p[i + 1];
        }
        if (area < 0f)
        {
            (p[0], p[4]) = (p[4], p[0]);
            (p[1], p[5]) = (p[5], p[1]);
        }
        return p;
    }

    static readonly float[] playPoints = { -16f, -27f, 30f, 0f, -16f, 27f };

    /// <summary>
    /// The shift and the swelling move the left edge from -16 to -16 - 3 - 5 = -24.
    /// </summary>
    static float Play(float x, float y) => Sdf.Polygon(x + 3f, y, playPoints) - 5f;

    static Shape Replay()
    {
        // A counter-clockwise arrow round a circle, its head at the top pointing left.
        const float radius = 25f, from = 150f * Deg, to = 100f * Deg;
        // (px, py) is the arc's end at 100°, (tx, ty) the counter-clockwise tangent there and (nx,
        // ny) the outward radius. The tip lies 15 along the tangent, near (-19, 22), and the base
        // corners 14 to either side, so the head follows the arc if its angles change.
        float px = radius * MathF.Cos(to), py = radius * MathF.Sin(to);
        float tx = -MathF.Sin(to), ty = MathF.Cos(to);
        float nx = MathF.Cos(to), ny = MathF.Sin(to);
        var head = CounterClockwise(
            px + tx * 15f, py + ty * 15f,
            px - nx * 14f - tx * 3f, py - ny * 14f - ty * 3f,
            px + nx * 14f - tx * 3f, py + ny * 14f - ty * 3f);
        // The arc and head share the 2-unit drop; shifting only one would part them.
        return (x, y) => Sdf.Union(Sdf.Arc(x, y + 2f, radius, 6f, from, to), Sdf.Polygon(x, y + 2f, head) - 2f);
    }

    /// <summary>
    /// As listed these corners run clockwise, so the table holds them reversed, starting at (-14,
    /// -7).
    /// </summary>
    static readonly float[] undoHead = CounterClockwise(-36f, 12f, -14f, 31f, -14f, -7f);

    /// <summary>A hook: round on the right from a short tail at the bottom, back along the top to a head pointing left.</summary>
    static float Undo(float x, float y)
    {
        // The half ring, centred on (8, -7) with radius 19, ends at (8, 12) and (8, -26), just
        // where the two straight strokes begin. A new radius or centre means moving those strokes
        // too.
        float hook = Sdf.Union(Sdf.Arc(x - 8f, y + 7f, 19f, 6f, -90f * Deg, 90f * Deg), Sdf.Capsule(x, y, 8f, 12f, -16f, 12f, 6f));
        hook = Sdf.Union(hook, Sdf.Capsule(x, y, 8f, -26f, -6f, -26f, 6f));
        return Sdf.Union(hook, Sdf.Polygon(x, y, undoHead) - 2f);
    }

    static readonly float[] bulbNeck = { -9f, -21f, 9f, -21f, 13f, -6f, -13f, -6f };

    static float Bulb(float x, float y)
    {
        float glass = Sdf.Union(Sdf.Circle(x, y - 8f, 21f), Sdf.Polygon(x, y, bulbNeck));
        // A reflection cut out of the glass reads as shine.
        glass = Sdf.Subtract(glass, Sdf.Arc(x, y - 8f, 13f, 2.6f, 110f * Deg, 165f * Deg));
        // The two bars leave gaps of 2.2 below the neck and 1.7 between themselves.
        float screw = Sdf.Union(Sdf.Box(x, y + 26.5f, 11f, 3.3f, 3f), Sdf.Box(x, y + 34.5f, 7.5f, 3f, 3f));
        float rays = float.MaxValue;
        foreach (float a in rayAngles)
        {
            float c = MathF.Cos(a * Deg), s = MathF.Sin(a * Deg);
            // Rays circle the glass's centre at (0, 8).
            rays = Sdf.Union(rays, Sdf.Capsule(x, y - 8f, 28f * c, 28f * s, 35f * c, 35f * s, 2.8f));
        }
        return Sdf.Union(Sdf.Union(glass, screw), rays);
    }

    /// <summary>
    /// In degrees, upper half only, since the neck and screw fill the space below.
    /// </summary>
    static readonly float[] rayAngles = { 90f, 45f, 135f, 0f, 180f };

    static readonly float[] speakerCone = { -16f, -10f, 2f, -24f, 2f, 24f, -16f, 10f };

    static float Speaker(float x, float y) =>
        Sdf.Union(Sdf.Box(x + 24f, y, 8f, 10f, 2.5f), Sdf.Polygon(x, y, speakerCone) - 2f);

    static readonly float[] noteBeam = { -10f, 19f, 32f, 26f, 32f, 36f, -10f, 29f };

    /// <summary>The music note struck through, a gap cut round the stroke.</summary>
    static float MutedNote(float x, float y)
    {
        float slash = Sdf.Capsule(x, y, -32f, 32f, 32f, -32f, 4.5f);
        // Note gets the same shift as in MusicOn, so the note stays put when the two icons are
        // exchanged.
        return Sdf.Union(Sdf.Subtract(Note(x + 3f, y), slash - 5f), slash);
    }

    static float Note(float x, float y)
    {
        var (ax, ay) = Sdf.Rotate(x + 17f, y + 22f, -22f * Deg);
        var (bx, by) = Sdf.Rotate(x - 20f, y + 15f, -22f * Deg);
        float heads = Sdf.Union(Sdf.Ellipse(ax, ay, 11.5f, 8.5f), Sdf.Ellipse(bx, by, 11.5f, 8.5f));
        // The stems end at y = 29 and 35, just under the slanted beam's upper edge at those
        // places, about 29.4 and 35.5.
        float stems = Sdf.Union(Sdf.Box(x + 7.5f, y - 3f, 2.8f, 26f, 1f), Sdf.Box(x - 29f, y - 9f, 2.8f, 26f, 1f));
        return Sdf.Union(heads, Sdf.Union(stems, Sdf.Polygon(x, y, noteBeam) - 0.5f));
    }

    static readonly float[] roof = { -39f, 3f, 39f, 3f, 0f, 37f };

    static float Home(float x, float y)
    {
        float house = Sdf.Union(Sdf.Polygon(x, y, roof) - 2f, Sdf.Box(x, y + 16f, 25f, 21f, 3f));
        house = Sdf.Union(house, Sdf.Box(x - 22f, y - 24f, 5f, 10f, 1.5f));
        // The door reaches down to y = -39, past the walls' foot at -37, so the doorway is open at
        // the bottom.
        return Sdf.Subtract(house, Sdf.Box(x, y + 26f, 7.5f, 13f, 3f));
    }

    /// <summary>The box below the lid, with the ribbon set off by two thin cuts.</summary>
    static float GiftBody(float x, float y)
    {
        float body = Sdf.Box(x, y + 15f, 27f, 21f, 4f);
        // MathF.Abs(x) mirrors one box into cuts at x = ±7.5. Their half height of 30 exceeds the
        // body's 21, so they run right through.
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
        // GiftLid receives the already turned point, so lid, bow and ribbon cuts tilt as one.
        return Sdf.Union(Sdf.Union(GiftBody(x, y + 3f), GiftLid(lx, ly)), sparkles);
    }

    /// <summary>
    /// Two crossed ellipses; r is half a sparkle's length, so r = 8 gives arms 16 long and 4.8
    /// wide.
    /// </summary>
    static float Sparkle(float x, float y, float r) =>
        Sdf.Union(Sdf.Ellipse(x, y, r, r * 0.3f), Sdf.Ellipse(x, y, r * 0.3f, r));

    static readonly float[] videoPlay = { -9f, -14f, 15f, 0f, -9f, 14f };

    /// <summary>A screen with a play mark cut out of it.</summary>
    static float Video(float x, float y) => Sdf.Subtract(Sdf.Box(x, y, 37f, 27f, 8f), Sdf.Polygon(x, y, videoPlay) - 1.5f);

    static float Coin(float x, float y)
    {
        // Cuts a groove between radii 27.5 and 31.5, leaving a raised rim outside it.
        float coin = Sdf.Subtract(Sdf.Circle(x, y, 37f), MathF.Abs(Sdf.Circle(x, y, 29.5f)) - 2f);
        return Sdf.Subtract(coin, MathF.Abs(Sdf.RoundedHexagon(x, y, 13f, 2f)) - 3f);
    }

    /// <summary>Two people, one a little behind the other, parted by a thin gap.</summary>
    static float Friends(float x, float y)
    {
        // y + 34 is itself a distance, negative below y = -34, so subtracting it cuts the
        // shoulders off flat there.
        float front = Sdf.Union(Sdf.Circle(x - 9f, y - 9f, 12.5f), Sdf.Subtract(Sdf.Ellipse(x - 9f, y + 30f, 24f, 20f), y + 34f));
        float back = Sdf.Union(Sdf.Circle(x + 16f, y - 19f, 10.5f), Sdf.Subtract(Sdf.Ellipse(x + 16f, y + 12f, 19f, 16f), y + 24f));
        return Sdf.Union(front, Sdf.Subtract(back, front - 4f));
    }

    /// <summary>
    /// Returns the given array itself when it already runs counter-clockwise or has no area,
    /// otherwise a new one. p must hold whole x, y pairs.
    /// </summary>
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
            // Reverses by points, not floats, to keep x before y: with six floats, the first pair
            // comes from p[4] and p[5].
            reversed[i] = p[p.Length - 2 - i];
            reversed[i + 1] = p[p.Length - 1 - i];
        }
        return reversed;
    }

    /// <summary>
    /// Puts an underscore before every capital but a leading one, so GiftOpen becomes gift_open.
    /// Invariant lowering keeps names the same under any system language.
    /// </summary>
    static string Snake(string name) =>
        string.Concat(name.Select((ch, i) => i > 0 && char.IsUpper(ch) ? "_" + char.ToLowerInvariant(ch) : char.ToLowerInvariant(ch).ToString()));
}
