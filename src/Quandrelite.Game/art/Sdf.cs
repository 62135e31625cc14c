using System.Runtime.CompilerServices;
namespace Quandrelite.Art;

/// <summary>Signed distance functions (negative inside) and the small vector sums the pictures share.</summary>
internal static class Sdf
{
    const float Sqrt3Half = 0.8660254f;

    /// <summary>A flat-topped regular hexagon centred on the origin, by its apothem (half its height).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Hexagon(float x, float y, float apothem)
    {
        x = MathF.Abs(x);
        y = MathF.Abs(y);
        // Fold the slanted edge onto the horizontal one, then measure to that edge segment.
        float k = MathF.Min(-Sqrt3Half * x + 0.5f * y, 0f);
        x -= 2f * k * -Sqrt3Half;
        y -= 2f * k * 0.5f;
        float half = apothem * 0.57735027f;
        float dx = x - Math.Clamp(x, -half, half);
        float dy = y - apothem;
        return MathF.Sqrt(dx * dx + dy * dy) * MathF.Sign(dy);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float RoundedHexagon(float x, float y, float apothem, float radius) =>
        Hexagon(x, y, apothem - radius) - radius;

    /// <summary>Outward normal of the hexagon's edge nearest the point (the facet it lies on).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static (float x, float y) HexFacet(float x, float y)
    {
        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        float sx = x < 0 ? -1f : 1f, sy = y < 0 ? -1f : 1f;
        return ay >= Sqrt3Half * ax + 0.5f * ay ? (0f, sy) : (Sqrt3Half * sx, 0.5f * sy);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Circle(float x, float y, float radius) => MathF.Sqrt(x * x + y * y) - radius;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Ellipse(float x, float y, float rx, float ry)
    {
        // Good enough near the rim for anti-aliasing: the scaled distance times the smaller radius.
        float k = MathF.Sqrt(x * x / (rx * rx) + y * y / (ry * ry));
        return (k - 1f) * MathF.Min(rx, ry);
    }

    /// <summary>A box by its half sizes with corners rounded by <paramref name="radius"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Box(float x, float y, float halfWidth, float halfHeight, float radius)
    {
        float qx = MathF.Abs(x) - halfWidth + radius;
        float qy = MathF.Abs(y) - halfHeight + radius;
        float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    /// <summary>A stroke of half width <paramref name="radius"/> from a to b, with round caps.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Capsule(float x, float y, float ax, float ay, float bx, float by, float radius)
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        float h = Math.Clamp((px * dx + py * dy) / (dx * dx + dy * dy), 0f, 1f);
        px -= dx * h;
        py -= dy * h;
        return MathF.Sqrt(px * px + py * py) - radius;
    }

    /// <summary>A ring of half thickness <paramref name="halfWidth"/>, kept where the angle lies
    /// between <paramref name="from"/> and <paramref name="to"/> (radians, counter-clockwise), with round ends.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Arc(float x, float y, float radius, float halfWidth, float from, float to)
    {
        float angle = MathF.Atan2(y, x);
        float span = Wrap(to - from);
        if (Wrap(angle - from) <= span) return MathF.Abs(MathF.Sqrt(x * x + y * y) - radius) - halfWidth;
        float a = Circle(x - radius * MathF.Cos(from), y - radius * MathF.Sin(from), halfWidth);
        float b = Circle(x - radius * MathF.Cos(to), y - radius * MathF.Sin(to), halfWidth);
        return MathF.Min(a, b);
    }

    static float Wrap(float a)
    {
        a %= MathF.Tau;
        return a < 0 ? a + MathF.Tau : a;
    }

    /// <summary>A convex polygon given counter-clockwise as x0, y0, x1, y1, ...</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Polygon(float x, float y, ReadOnlySpan<float> points)
    {
        int n = points.Length / 2;
        float best = float.MaxValue, outside = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            float ax = points[2 * i], ay = points[2 * i + 1];
            float ex = points[2 * j] - ax, ey = points[2 * j + 1] - ay;
            float wx = x - ax, wy = y - ay;
            float h = Math.Clamp((wx * ex + wy * ey) / (ex * ex + ey * ey), 0f, 1f);
            float dx = wx - ex * h, dy = wy - ey * h;
            best = MathF.Min(best, dx * dx + dy * dy);
            float len = MathF.Sqrt(ex * ex + ey * ey);
            outside = MathF.Max(outside, (wx * ey - wy * ex) / len);
        }
        float d = MathF.Sqrt(best);
        return outside > 0 ? d : -d;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Union(float a, float b) => MathF.Min(a, b);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Subtract(float a, float cut) => MathF.Max(a, -cut);

    /// <summary>Hermite step from 0 at <paramref name="edge0"/> to 1 at <paramref name="edge1"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Rotates a point by <paramref name="angle"/> radians (counter-clockwise).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static (float x, float y) Rotate(float x, float y, float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        return (c * x - s * y, s * x + c * y);
    }
}
