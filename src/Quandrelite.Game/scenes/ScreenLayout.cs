using Quandrelite.Art;
using Quandrelite.Engine;
using Quandrelite.UI;
using Canvas = Quandrelite.Engine.Canvas;

namespace Quandrelite.Scenes;

/// <summary>
/// What every screen shares to fit any window: the camera that fits the portrait design area
/// (720 wide, 1280 to 1560 high), the backdrop over that area, the cover that fills the margins
/// around it with the same backdrop, and the pinning of edge controls.
/// </summary>
public static class ScreenLayout
{
    /// <summary>The heights the portrait design stretches between, before bands show above and below.</summary>
    public const float DesignMinHeight = 1280, DesignMaxHeight = 1560;

    /// <summary>The scene's camera, fitting the design area into the window. Make it first in a scene.</summary>
    public static UICamera Camera(Color background)
    {
        var o = new SceneObject("Main Camera");
        o.AddComponent<Engine.Camera>().backgroundColor = background;
        var fit = o.AddComponent<UICamera>();
        fit.minWidth = fit.maxWidth = Canvas.DesignSize.X;
        fit.minHeight = DesignMinHeight;
        fit.maxHeight = DesignMaxHeight;
        return fit;
    }

    /// <summary>The game's background over the design area, on a layer of its own below everything else.</summary>
    public static SceneObject Backdrop()
    {
        var canvas = Canvas.Create("Background");
        var picture = Widgets.Picture(canvas.transform, "Backdrop", ArtLibrary.Background, Vec2.Zero, Canvas.DesignSize);
        canvas.AddComponent<RefineCanvas>().canvases = [picture.sceneObject.rectTransform];
        return canvas;
    }

    /// <summary>
    /// Pins every control directly under <paramref name="layer"/> to the edge it was laid out
    /// nearer, the top or the bottom: see <see cref="PinToTop"/> and <see cref="PinToBottom"/>.
    /// </summary>
    public static void PinChildrenToEdges(Transform layer)
    {
        for (int i = 0; i < layer.childCount; i++)
        {
            var o = layer.GetChild(i).sceneObject;
            if (o.transform.LocalPosition.Y >= 0) PinToTop(o);
            else PinToBottom(o);
        }
    }

    /// <summary>
    /// Pins a control to the top edge of the design area, at the distance it was laid out from the
    /// top of the 1280-pixel design; taller windows move it up with the edge.
    /// </summary>
    public static void PinToTop(SceneObject o)
    {
        var pin = o.AddComponent<MarginObject>();
        pin.isMarginTop = true;
        pin.marginTop = (DesignMinHeight / 2 - o.transform.LocalPosition.Y) / Engine.Camera.PixelsPerUnit;
    }

    /// <summary>Pins a control to the bottom edge of the design area, as <see cref="PinToTop"/> does to the top.</summary>
    public static void PinToBottom(SceneObject o)
    {
        var pin = o.AddComponent<MarginObject>();
        pin.isMarginBottom = true;
        pin.marginBottom = (DesignMinHeight / 2 + o.transform.LocalPosition.Y) / Engine.Camera.PixelsPerUnit;
    }

    /// <summary>Side copies of the backdrop each bar carries: enough for windows up to about four times as wide as high.</summary>
    const int SideTiles = 3;

    /// <summary>
    /// The bars over the margins around the design area, above the screen's content and below its
    /// dialogs. Side bars continue the backdrop, whose honeycomb repeats across its width; the bands
    /// above and below carry on the colours at its top and bottom edges. They also stop the pointer
    /// reaching anything that strays out of the design area.
    /// </summary>
    public static Cover Cover()
    {
        var canvas = Canvas.Create("Cover");
        var cover = canvas.AddComponent<Cover>();
        var middle = Color.Lerp(Palette.BackgroundTop, Palette.BackgroundBottom, 0.5f);
        cover.left = SideBar("Left", canvas.transform, -1, middle);
        cover.right = SideBar("Right", canvas.transform, 1, middle);
        cover.above = Band("Above", canvas.transform, 1, Palette.BackgroundTop);
        cover.below = Band("Below", canvas.transform, -1, Palette.BackgroundBottom);
        return cover;
    }

    static RectTransform SideBar(string name, Transform parent, int side, Color fallback)
    {
        var bar = Solid(name, parent, new Vec2(0, DesignMinHeight), fallback);
        bar.Pivot = new Vec2(side < 0 ? 1 : 0, 0.5f);
        float w = Canvas.DesignSize.X;
        for (int i = 0; i < SideTiles; i++)
            Widgets.Picture(bar, "Backdrop", ArtLibrary.Background, new Vec2(side * (w / 2 + i * w), 0), new Vec2(w, DesignMinHeight), raycast: true);
        return bar;
    }

    static RectTransform Band(string name, Transform parent, int side, Color color)
    {
        var band = Solid(name, parent, new Vec2(4 * Canvas.DesignSize.X, 0), color);
        band.Pivot = new Vec2(0.5f, side > 0 ? 0 : 1);
        return band;
    }

    static RectTransform Solid(string name, Transform parent, Vec2 size, Color color)
    {
        var o = new SceneObject(name, parent, rect: true);
        o.rectTransform.Size = size;
        o.AddComponent<Image>().color = color;
        o.SetActive(false);
        return o.rectTransform;
    }
}
