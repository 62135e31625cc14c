namespace Quandrelite.Engine;

/// <summary>
/// Walks the scene graph in draw order (the scene, then the persistent root; parents before
/// children, earlier siblings first) and lists what to draw. Also answers pointer hits.
/// </summary>
public static class SceneRenderer
{
    static readonly List<DrawCommand> commands = new();
    static ScreenRect fullScreen;

    public static IReadOnlyList<DrawCommand> Commands => commands;

    public static IReadOnlyList<DrawCommand> Build()
    {
        commands.Clear();
        var cam = Camera.main;
        if (cam == null) return commands;
        fullScreen = new ScreenRect(0, 0, Screen.deviceWidth, Screen.deviceHeight);
        Visit(Runtime.SceneRoot, cam, 1f, fullScreen, true);
        Visit(Runtime.PersistentRoot, cam, 1f, fullScreen, true);
        return commands;
    }

    /// <summary>The rectangle of <paramref name="rt"/> on the screen in device pixels, top-left origin.</summary>
    public static ScreenRect ScreenRectOf(RectTransform rt, Camera cam)
    {
        var (min, size) = rt.WorldRect;
        var a = cam.WorldToScreenPoint(new Vec3(min, 0));
        float s = cam.Scale;
        float w = size.X * s, h = size.Y * s;
        return new ScreenRect(a.X, Screen.deviceHeight - a.Y - h, w, h);
    }

    static void Visit(SceneObject o, Camera cam, float alpha, ScreenRect clip, bool isRoot)
    {
        if (!isRoot)
        {
            if (!o.activeSelf) return;
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                switch (comps[i])
                {
                    case CanvasGroup g when g.Enabled:
                        alpha *= g.alpha;
                        break;
                    case RectMask m when m.Enabled && o.transform is RectTransform mrt:
                        clip = clip.Intersect(ScreenRectOf(mrt, cam));
                        break;
                }
            }
            if (alpha <= 0.001f || clip.IsEmpty) return;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic g && g.Enabled && o.transform is RectTransform rt) Emit(g, rt, cam, alpha, clip);
        }
        var kids = o.transform.Children;
        for (int i = 0; i < kids.Count; i++) Visit(kids[i].sceneObject, cam, alpha, clip, false);
    }

    static void Emit(Graphic g, RectTransform rt, Camera cam, float alpha, ScreenRect clip)
    {
        var r = ScreenRectOf(rt, cam);
        var color = g.color.WithAlpha(g.color.a * alpha);
        if (color.a <= 0.001f) return;
        var c = clip == fullScreen ? default : clip;
        switch (g)
        {
            case Image img:
                if (img.sprite != null && img.preserveAspect) r = FitAspect(r, img.sprite);
                commands.Add(new DrawCommand(img.sprite == null ? DrawKind.Rect : DrawKind.Sprite, g.sceneObject, r.x, r.y, r.w, r.h, color, img.sprite, clip: c));
                break;
            case Text txt when !string.IsNullOrEmpty(txt.text):
                float px = txt.drawnSize * rt.LossyScale.Y * cam.Scale;
                commands.Add(new DrawCommand(DrawKind.Text, g.sceneObject, r.x, r.y, r.w, r.h, color, null, txt.shownText, px, txt.alignment, txt.bold, c));
                break;
        }
    }

    static ScreenRect FitAspect(ScreenRect r, Sprite s)
    {
        float aspect = s.width / (float)s.height;
        if (r.w / r.h > aspect)
        {
            float w = r.h * aspect;
            return new ScreenRect(r.x + (r.w - w) / 2, r.y, w, r.h);
        }
        float h = r.w / aspect;
        return new ScreenRect(r.x, r.y + (r.h - h) / 2, r.w, h);
    }

    /// <summary>The topmost graphic that takes pointer hits at a screen point in device pixels (y up), or null.</summary>
    public static Graphic? Raycast(Vec2 screen)
    {
        var cam = Camera.main;
        if (cam == null) return null;
        fullScreen = new ScreenRect(0, 0, Screen.deviceWidth, Screen.deviceHeight);
        var p = new Vec2(screen.X, Screen.deviceHeight - screen.Y);
        Graphic? hit = null;
        Hit(Runtime.SceneRoot, cam, p, fullScreen, true, ref hit);
        Hit(Runtime.PersistentRoot, cam, p, fullScreen, true, ref hit);
        return hit;
    }

    // Later hits are drawn above earlier ones, so the last hit found wins.
    static void Hit(SceneObject o, Camera cam, Vec2 p, ScreenRect clip, bool isRoot, ref Graphic? hit)
    {
        if (!isRoot)
        {
            if (!o.activeSelf) return;
            foreach (var comp in o.Components)
            {
                if (comp is CanvasGroup g && g.Enabled && !g.blocksRaycasts) return;
                if (comp is RectMask m && m.Enabled && o.transform is RectTransform mrt) clip = clip.Intersect(ScreenRectOf(mrt, cam));
            }
            if (clip.IsEmpty) return;
            foreach (var comp in o.Components)
            {
                if (comp is not Graphic g || !g.Enabled || !g.raycastTarget || o.transform is not RectTransform rt) continue;
                var r = ScreenRectOf(rt, cam);
                if (!r.Contains(p) || !clip.Contains(p)) continue;
                if (g is Image { sprite: not null, alphaHitThreshold: > 0 } img)
                {
                    float u = (p.X - r.x) / r.w, v = 1 - (p.Y - r.y) / r.h;
                    if (img.sprite.AlphaAt(u, v) < img.alphaHitThreshold) continue;
                }
                hit = g;
            }
        }
        foreach (var child in o.transform.Children) Hit(child.sceneObject, cam, p, clip, false, ref hit);
    }
}
