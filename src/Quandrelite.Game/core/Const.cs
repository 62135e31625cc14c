namespace Quandrelite;

/// <summary>Build constants of the puzzle.</summary>
public static class Const
{
    /// <summary>Levels per world.</summary>
    public const int MAX_LEVEL = 60;

    /// <summary>Display names of worlds 1 to 4 (index: world − 1).</summary>
    public static readonly string[] WORLD_NAME = { "Beginner", "Advanced", "Master", "Expert" };

    /// <summary>Scale of the tray and of the pieces resting in it, relative to the board.</summary>
    public const float SCALED_TILE = 0.53f;
}
