namespace Quandrelite.Core;

/// <summary>The saved board place of one piece: its id and its anchor's cell as "col,row".</summary>
public sealed class PiecePrefs
{
    public int id;
    public string boardPosition = "";
}
