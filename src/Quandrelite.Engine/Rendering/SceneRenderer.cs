namespace Quandrelite.Engine;

/// <summary>
/// Walks the scene graph in draw order (the scene, then the persistent root; parents before
/// children, earlier siblings first) and lists what to draw. Also answers pointer hits.
/// </summary>
public static class SceneRenderer
{
    /// <summary>
    /// The camera and the screen as one pass sees them, read once: a frame measures hundreds of
    /// rectangles, and each would otherwise ask the camera and the world again.
    /// </summary>
    readonly struct View(Camera cam, int width, int height)
    {
        readonly Vec3 centre = cam.transform.Position;
        public readonly float scale = height / (2f * cam.orthographicSize);
        public readonly int height = height;
        public readonly ScreenRect full = new(0, 0, width, height);

        /// <summary>The rectangle of <paramref name="rt"/> on the screen in device pixels, top-left origin.</summary>
        public ScreenRect RectOf(RectTransform rt)
        {
            var (min, size) = rt.WorldRect;
            float x = (min.X - centre.X) * scale + full.w / 2, y = (min.Y - centre.Y) * scale + height / 2f;
            float w = size.X * scale, h = size.Y * scale;
            return new ScreenRect(x, height - y - h, w, h);
        }
    }

    /// <summary>What the current world's last <see cref="Build"/> listed.</summary>
    public static IReadOnlyList<DrawCommand> Commands => World.Current.drawList;

    public static IReadOnlyList<DrawCommand> Build()
    {
        var world = World.Current;
        var commands = world.drawList;
        commands.Clear();
        var cam = world.mainCamera;
        if (cam == null) return commands;
        var view = new View(cam, world.deviceWidth, world.deviceHeight);
        Visit(world.SceneRoot, view, 1f, view.full, true, commands);
        Visit(world.PersistentRoot, view, 1f, view.full, true, commands);
        return commands;
    }

    /// <summary>The rectangle of <paramref name="rt"/> on the screen in device pixels, top-left origin.</summary>
    public static ScreenRect ScreenRectOf(RectTransform rt, Camera cam) =>
        new View(cam, Screen.deviceWidth, Screen.deviceHeight).RectOf(rt);

    static void Visit(SceneObject o, in View view, float alpha, ScreenRect clip, bool isRoot, List<DrawCommand> commands)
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
                        clip = clip.Intersect(view.RectOf(mrt));
                        break;
                }
            }
            if (alpha <= 0.001f || clip.IsEmpty) return;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic g && g.Enabled && o.transform is RectTransform rt) Emit(g, rt, view, alpha, clip, commands);
        }
        var kids = o.transform.Children;
        for (int i = 0; i < kids.Count; i++) Visit(kids[i].sceneObject, view, alpha, clip, false, commands);
    }

    static void Emit(Graphic g, RectTransform rt, in View view, float alpha, ScreenRect clip, List<DrawCommand> commands)
    {
        var r = view.RectOf(rt);
        var color = g.color.WithAlpha(g.color.a * alpha);
        if (color.a <= 0.001f) return;
        // A clip that is the whole screen clips nothing.
        var c = clip == view.full ? default : clip;
        switch (g)
        {
            case Image img:
                if (img.sprite != null && img.preserveAspect) r = FitAspect(r, img.sprite);
                // Its opacity is made as it is first shown, not as the pointer first reaches it.
                if (img.alphaHitThreshold > 0 && img.raycastTarget) img.sprite?.KeepOpacity();
                commands.Add(new DrawCommand(img.sprite == null ? DrawKind.Rect : DrawKind.Sprite, g.sceneObject, r.x, r.y, r.w, r.h, color, img.sprite, clip: c));
                break;
            case Text txt when !string.IsNullOrEmpty(txt.text):
                float px = txt.drawnSize * rt.LossyScale.Y * view.scale;
                commands.Add(new DrawCommand(DrawKind.Text, g.sceneObject, r.x, r.y, r.w, r.h, color, null, txt.shownText, px, txt.alignment, txt.bold, c));
                break;
        }
    }

    static ScreenRect FitAspect(ScreenRect r, Sprite s)
    {
        float aspect = s.width / (float)s.height;
        // The sprite is shrunk to fit and centred: a square one in a 200 × 100 rectangle becomes
        // 100 × 100, moved right by 50.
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
        var world = World.Current;
        var cam = world.mainCamera;
        if (cam == null) return null;
        var view = new View(cam, world.deviceWidth, world.deviceHeight);
        var p = new Vec2(screen.X, world.deviceHeight - screen.Y);
        Graphic? hit = null;
        Hit(world.SceneRoot, view, p, view.full, true, ref hit);
        Hit(world.PersistentRoot, view, p, view.full, true, ref hit);
        return hit;
    }

    // Later hits are drawn above earlier ones, so the last hit found wins.
    static void Hit(SceneObject o, in View view, Vec2 p, ScreenRect clip, bool isRoot, ref Graphic? hit)
    {
        if (!isRoot)
        {
            if (!o.activeSelf) return;
            foreach (var comp in o.Components)
            {
                if (comp is CanvasGroup g && g.Enabled && !g.blocksRaycasts) return;
                if (comp is RectMask m && m.Enabled && o.transform is RectTransform mrt) clip = clip.Intersect(view.RectOf(mrt));
            }
            if (clip.IsEmpty) return;
            foreach (var comp in o.Components)
            {
                if (comp is not Graphic g || !g.Enabled || !g.raycastTarget || o.transform is not RectTransform rt) continue;
                var r = view.RectOf(rt);
                if (!r.Contains(p) || !clip.Contains(p)) continue;
                if (g is Image { sprite: not null, alphaHitThreshold: > 0 } img)
                {
                    float u = (p.X - r.x) / r.w, v = 1 - (p.Y - r.y) / r.h;
                    if (img.sprite.AlphaAt(u, v) < img.alphaHitThreshold) continue;
                }
                hit = g;
            }
        }
        foreach (var child in o.transform.Children) Hit(child.sceneObject, view, p, clip, false, ref hit);
    }
}
