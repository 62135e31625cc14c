namespace Quandrelite.Editor;

/// <summary>One piece of a solution: which piece, and the board cell under its anchor.</summary>
public readonly record struct SolverPlacement(int pieceId, Vec2 anchor);
