namespace Quandrelite.Core;

/// <summary>
/// One move of a piece: from the board cell of its anchor, or the tray (none), to another cell or
/// to the tray. Taken back, it runs the other way.
/// </summary>
public readonly record struct Move(int piece, Vec2? from, Vec2? to)
{
    public Move Reversed() => new(piece, to, from);
}
