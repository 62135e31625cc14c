using Quandrelite.Art;
using Quandrelite.Core;
using Quandrelite.Engine;
using Quandrelite.UI;

namespace Quandrelite.Scenes;

/// <summary>
/// The play screen's one-time guides: a hand that carries a copy of a piece from the tray onto the
/// board, and a line saying so; and the board's two rules, stones and the spare piece, each a line of
/// its own over the top of the board (the stones ringed while it shows). They let the pointer
/// through; the guides decide when they show.
/// </summary>
public static class FirstLevelGuideLayout
{
    public const string CAPTION = "Drag a piece onto the board";

    /// <summary>Where the rules' lines show: in the room the board leaves them under the header, a second under the first.</summary>
    public const float RulesStep = 136, RulesY = PlayScene.BoardTop - RulesStep / 2;

    /// <summary>Builds the guides and returns the teller of the board's rules, for the screen to make room for its lines.</summary>
    public static RuleGuide Build(Vec2 captionAt)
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

        var rules = new SceneObject("RuleGuides", canvas.transform, rect: true);
        var rulesTeller = rules.AddComponent<RuleGuide>();
        var stones = RuleLine(rules.transform, "StonesGuide", Guide.Type.Stones, RuleGuide.STONES, RulesY);
        var rings = new SceneObject("Rings", stones.transform, rect: true);
        rings.AddComponent<CanvasGroup>().blocksRaycasts = false;
        rings.transform.SetAsFirstSibling();
        rulesTeller.rings = rings.transform;
        rulesTeller.ring = ArtLibrary.Highlight;
        rulesTeller.spareLine = RuleLine(rules.transform, "SpareGuide", Guide.Type.SparePiece, RuleGuide.SPARE, RulesY).transform;
        rulesTeller.lineStep = RulesStep;
        rulesTeller.spareCaption = SpareCaption;
        return rulesTeller;
    }

    /// <summary>A rule's guide: its line on a strip, hidden until the guide shows it. Returns its content.</summary>
    static SceneObject RuleLine(Transform parent, string name, Guide.Type type, string line, float y)
    {
        var holder = new SceneObject(name, parent, rect: true);
        var content = new SceneObject(name + "Content", holder.transform, rect: true);
        // A long rule breaks after its colon, and further where larger text needs it; the strip grows round it.
        var back = Widgets.Picture(content.transform, "CaptionBack", WidgetArt.ToastStrip, new Vec2(0, y), new Vec2(600, 76));
        var caption = Widgets.Label(back.transform, "Caption", line.Replace(": ", ":\n"), Vec2.Zero, 32, true, width: 580);
        caption.wrap = true;
        back.AddComponent<FitToText>().text = caption;
        content.SetActive(false);
        var guide = holder.AddComponent<Guide>();
        guide.type = type;
        guide.content = content;
        return content;
    }

    /// <summary>A spare's caption at a win, over the piece as it fades; its group fades it.</summary>
    static readonly Template<SceneObject> SpareCaption = new("SpareCaption", parent =>
    {
        var o = new SceneObject("SpareCaption", parent, rect: true);
        o.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var back = Widgets.Picture(o.transform, "CaptionBack", WidgetArt.ToastStrip, Vec2.Zero, new Vec2(400, 64));
        var caption = Widgets.Label(back.transform, "Caption", RuleGuide.SPARE_AT_WIN, Vec2.Zero, 28, true, width: 380);
        caption.wrap = true;
        back.AddComponent<FitToText>().text = caption;
        return o;
    });
}
