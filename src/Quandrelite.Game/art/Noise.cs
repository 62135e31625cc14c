/*
 * Builds noise from an integer hash alone, with no stored state, so equal inputs and seed give
 * equal results. Value blends the hashes of four lattice corners, and Fractal sums three calls
 * weighted 4, 2 and 1, dividing by 7 to stay in range.
 */
using System.Runtime.CompilerServices;
namespace Quandrelite.Art;

/// <summary>Deterministic value noise for textures (the same picture on every start).</summary>
internal static class Noise
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            // Overflow wraps on purpose here.
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777215f;
        }
    }

    /// <summary>Smoothly interpolated lattice noise in 0..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Value(float x, float y, int seed)
    {
        // Floor, unlike a plain cast, rounds negatives down: -0.25 gives cell -1 and fraction
        // 0.75.
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Hash(ix, iy, seed), b = Hash(ix + 1, iy, seed);
        float c = Hash(ix, iy + 1, seed), d = Hash(ix + 1, iy + 1, seed);
        // Bilinear blend; with both fractions at 1 it reduces to d.
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Three octaves of value noise, in 0..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Fractal(float x, float y, int seed) =>
        (Value(x, y, seed) * 4f + Value(x * 2.1f, y * 2.1f, seed + 1) * 2f + Value(x * 4.3f, y * 4.3f, seed + 2)) / 7f;
}
