using Quandrelite.Art;
using Quandrelite.Engine;
using Quandrelite.UI;

namespace Quandrelite.Scenes;

/// <summary>
/// The play screen's one-time note on the piece keys, shown the first time a piece is chosen from
/// the keyboard: a hexagon with its six neighbours lettered as the keys that reach them (Q W E over
/// A S D sit round a hexagon as on the keyboard), beside what the other keys do. It goes once a
/// piece has been put down, or after a while.
/// </summary>
public static class PieceKeysGuideLayout
{
    public const float SECONDS = 12;

    public static readonly string[] Lines =
    [
        "Tab or 1-9: choose a piece",
        "Arrows or Q W E A S D: move it",
        "Enter: place it · H: a hint",
        "Backspace: back to the tray",
    ];

    public const float Height = 226;
    static readonly Vec2 Size = new(696, Height);
    const float Cell = 58;

    /// <summary>The keys of the hexagon's sides, anticlockwise from the upper right: flat-topped cells touch at 30° + 60° k.</summary>
    static readonly string[] SideKeys = ["E", "W", "Q", "A", "S", "D"];

    public static Guide Build(float y)
    {
        var canvas = Canvas.Create("KeysGuideCanvas");
        canvas.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var content = Widgets.Picture(canvas.transform, "KeysGuide", WidgetArt.ToastStrip, new Vec2(0, y), Size);
        Hexagon(content.transform, new Vec2(-Size.X / 2 + 96, 0));
        float textLeft = -Size.X / 2 + 196, textWidth = Size.X / 2 - 18 - textLeft;
        var text = Widgets.Label(content.transform, "Keys", string.Join("\n", Lines), new Vec2(textLeft + textWidth / 2, 0), 27, true,
            width: textWidth, align: TextAlign.Left);
        text.rectTransform.Size = new Vec2(textWidth, Size.Y);
        text.wrap = true;
        content.SetActive(false);

        var guide = canvas.AddComponent<Guide>();
        guide.type = Guide.Type.PieceKeys;
        guide.content = content;
        guide.autoHideAfterTime = SECONDS;
        return guide;
    }

    static void Hexagon(Transform parent, Vec2 at)
    {
        var size = new Vec2(Cell, Cell * HexArt.CellHeight / HexArt.CellWidth);
        var group = Widgets.Rect(parent, "Hexagon", at).transform;
        Widgets.Picture(group, "Piece", ArtLibrary.PieceCell(3), Vec2.Zero, size);
        for (int k = 0; k < 6; k++)
        {
            float angle = MathF.PI / 6 + MathF.PI / 3 * k;
            var place = new Vec2(MathF.Cos(angle), MathF.Sin(angle)) * Cell * 0.866f;
            var side = Widgets.Picture(group, "Side" + SideKeys[k], ArtLibrary.Slot, place, size);
            Widgets.Label(side.transform, "Key", SideKeys[k], new Vec2(0, 1), 24, true, width: Cell);
        }
    }
}
