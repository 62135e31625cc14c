namespace Quandrelite.Core;

/// <summary>
/// What the next hint is for: the piece it is spent on (its colour shows), and the piece whose
/// solution place the ghost shows, or −1 when every such place is taken and nothing can show.
/// </summary>
public readonly record struct HintChoice(int piece, int place);
