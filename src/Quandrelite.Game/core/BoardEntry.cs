namespace Quandrelite.Core;

/// <summary>One entry of a board string: a cell, and whether it is a stone (never a slot).</summary>
public readonly record struct BoardEntry(Vec2 cell, bool isStone);
