namespace Quandrelite.Core;

/// <summary>Size of a flat-topped hexagonal cell, in layout units of the board's frame.</summary>
public static class TileMetrics
{
    public const float EDGE_SIZE = 42f;

    /// <summary>Two edges across.</summary>
    public const float WIDTH = 84f;

    /// <summary>42 × 1.732 rather than 42 × √3: the layouts were drawn with the rounded factor.</summary>
    public const float HEIGHT = 72.744f;
}
