using Quandrelite.Art;
using Quandrelite.Core;
using Quandrelite.Engine;
using Quandrelite.UI;

namespace Quandrelite.Scenes;

/// <summary>
/// The play screen's one-time guide: a hand that carries a copy of a piece from the tray onto the
/// board, and a line saying so. It lets the pointer through; the guide decides when it shows.
/// </summary>
public static class FirstLevelGuideLayout
{
    public const string CAPTION = "Drag a piece onto the board";

    public static void Build(Vec2 captionAt)
    {
        var canvas = Canvas.Create("GuideCanvas");
        canvas.AddComponent<CanvasGroup>().blocksRaycasts = false;
        canvas.AddComponent<GuideController>();

        var holder = new SceneObject("DragGuide", canvas.transform, rect: true);
        var content = new SceneObject("DragGuideContent", holder.transform, rect: true);
        var captionBack = Widgets.Picture(content.transform, "CaptionBack", WidgetArt.ToastStrip, captionAt, new Vec2(560, 76));
        var caption = Widgets.Label(captionBack.transform, "Caption", CAPTION, Vec2.Zero, 30, true, width: 640);
        caption.wrap = true;
        var fit = captionBack.AddComponent<FitToText>();
        fit.text = caption;

        var hand = new SceneObject("Hand", content.transform, rect: true);
        var handGroup = hand.AddComponent<CanvasGroup>();
        handGroup.alpha = 0;
        var ghost = new SceneObject("Ghost", hand.transform, rect: true);
        // The picture hangs below the object so the fingertip is at the object's position.
        var tip = new Vec2(4, -52);
        Widgets.Picture(hand.transform, "HandShadow", ArtLibrary.Icon(IconKind.Hand), tip + new Vec2(5, -6), new Vec2(116))
            .GetComponent<Image>()!.color = Color.black.WithAlpha(0.35f);
        Widgets.Picture(hand.transform, "HandPicture", ArtLibrary.Icon(IconKind.Hand), tip, new Vec2(116));
        content.SetActive(false);

        var guide = holder.AddComponent<Guide>();
        guide.type = FirstLevelGuide.TYPE;
        guide.content = content;
        var teacher = holder.AddComponent<FirstLevelGuide>();
        teacher.hand = hand.transform;
        teacher.handGroup = handGroup;
        teacher.ghost = ghost.transform;
    }
}
