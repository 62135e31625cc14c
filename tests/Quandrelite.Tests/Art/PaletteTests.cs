/*
 * Checks that the piece colours can be told apart, from each other and from an empty slot, in
 * normal and in two kinds of colour-blind vision. A colour is made linear, passed through the
 * vision's matrix and turned into CIELAB, where the straight-line distance stands for how
 * different two colours look. The last test covers the wrapping of piece indices.
 */
using Quandrelite.Art;
using Quandrelite.Engine;
using Xunit;

namespace Quandrelite.Tests.Art;

public class PaletteTests
{
    /// <summary>Full-severity dichromacy on linear RGB (Machado, Oliveira and Fernandes 2009).</summary>
    static readonly float[,] protanopia =
    {
        { 0.152286f, 1.052583f, -0.204868f },
        { 0.114503f, 0.786281f, 0.099216f },
        { -0.003882f, -0.048116f, 1.051998f },
    };

    /// <summary>
    /// Rows give the seen red, green and blue. Each row adds up to about 1, so greys stay as they
    /// are.
    /// </summary>
    static readonly float[,] deuteranopia =
    {
        { 0.367322f, 0.860646f, -0.227968f },
        { 0.280085f, 0.672501f, 0.047413f },
        { -0.011820f, 0.042940f, 0.968881f },
    };

    static readonly float[,] normal = { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } };

    public static TheoryData<string> Visions => new() { "normal", "protanopia", "deuteranopia" };

    /// <summary>
    /// Any other name gets the identity matrix, so a further vision needs an arm here as well as a
    /// name in Visions.
    /// </summary>
    static float[,] Matrix(string vision) => vision switch
    {
        "protanopia" => protanopia,
        "deuteranopia" => deuteranopia,
        _ => normal,
    };

    /// <summary>
    /// Undoes the sRGB curve, as the matrices work on linear light: 0.5 becomes about 0.214.
    /// </summary>
    static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    /// <summary>CIELAB (D65) of a colour as seen with the given vision.</summary>
    static (float L, float a, float b) Lab(Color c, float[,] m)
    {
        float r0 = Linear(c.r), g0 = Linear(c.g), b0 = Linear(c.b);
        // Clamped because the matrices can leave the range: pure blue under protanopia gives a red
        // of -0.205, which becomes 0.
        float r = Math.Clamp(m[0, 0] * r0 + m[0, 1] * g0 + m[0, 2] * b0, 0, 1);
        float g = Math.Clamp(m[1, 0] * r0 + m[1, 1] * g0 + m[1, 2] * b0, 0, 1);
        float b = Math.Clamp(m[2, 0] * r0 + m[2, 1] * g0 + m[2, 2] * b0, 0, 1);
        // Divided by the white point, so white gives x, y and z of about 1 and hence L = 100 with
        // a and b near 0.
        float x = (0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f;
        float y = 0.2126f * r + 0.7152f * g + 0.0722f * b;
        float z = (0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f;
        static float F(float t) => t > 216f / 24389f ? MathF.Cbrt(t) : (24389f / 27f * t + 16f) / 116f;
        return (116f * F(y) - 16f, 500f * (F(x) - F(y)), 200f * (F(y) - F(z)));
    }

    static float Distance((float L, float a, float b) p, (float L, float a, float b) q) =>
        MathF.Sqrt((p.L - q.L) * (p.L - q.L) + (p.a - q.a) * (p.a - q.a) + (p.b - q.b) * (p.b - q.b));

    [Fact]
    public void Has_at_least_twelve_piece_colours()
    {
        Assert.True(Palette.Count >= 12, $"only {Palette.Count} piece colours");
        Assert.Equal(Palette.Count, Palette.PieceColors.Count);
    }

    // A CIELAB difference of about 2 is just noticeable; 15 is a difference seen at a glance.
    [Theory]
    [MemberData(nameof(Visions))]
    public void Every_pair_of_piece_colours_stays_apart(string vision)
    {
        var m = Matrix(vision);
        var colors = Palette.PieceColors;
        var close = new List<string>();
        // j starts past i, so each pair is compared once; the close ones are gathered so that a
        // failure names them all.
        for (int i = 0; i < colors.Count; i++)
            for (int j = i + 1; j < colors.Count; j++)
            {
                float d = Distance(Lab(colors[i], m), Lab(colors[j], m));
                if (d < 15f) close.Add($"{i} and {j}: {d:0.0}");
            }
        Assert.True(close.Count == 0, $"too close under {vision}: {string.Join("; ", close)}");
    }

    [Theory]
    [MemberData(nameof(Visions))]
    public void Every_piece_colour_stands_out_from_an_empty_slot(string vision)
    {
        var m = Matrix(vision);
        var slot = Lab(Palette.Slot, m);
        foreach (var c in Palette.PieceColors)
            Assert.True(Distance(Lab(c, m), slot) >= 20f, $"{c} is too close to the slots' colour under {vision}");
    }

    [Fact]
    public void Piece_indices_past_the_palette_wrap_around()
    {
        int n = Palette.Count;
        // A plain remainder in C# would leave -1 negative, so the last case proves that indices
        // below zero wrap to the end.
        foreach (var (index, expected) in new[] { (0, 0), (n - 1, n - 1), (n, 0), (2 * n + 1, 1), (-1, n - 1) })
        {
            Assert.Equal(Palette.PieceColors[expected], Palette.Piece(index));
            Assert.Same(ArtLibrary.PieceCells[expected], ArtLibrary.PieceCell(index));
        }
    }
}
