namespace Quandrelite.Engine;

/// <summary>
/// The parts of the screen a new draw list changes from the last one drawn: the commands that
/// differ between the two lists (both what they drew and what they draw now), gathered into a few
/// rectangles. A pixel outside them is covered by the same commands in the same order in both
/// lists, so a host that keeps the last frame need only draw again inside them. Everything is
/// damaged when there is no last frame, or the background, the size or most of the screen changed.
/// </summary>
public sealed class DrawDamage
{
    /// <summary>More rectangles than this are merged: each costs the host a pass over the draw list.</summary>
    public const int MaxRects = 4;

    /// <summary>Past this share of the screen, one whole redraw is cheaper than the pieces.</summary>
    const float FullShare = 0.6f;

    readonly ScreenRect[] rects = new ScreenRect[MaxRects + 1];

    /// <summary>True when the whole screen must be drawn.</summary>
    public bool Full { get; private set; } = true;

    /// <summary>The damaged rectangles, in device pixels, when not <see cref="Full"/>; none when nothing changed.</summary>
    public ReadOnlySpan<ScreenRect> Rects => Full ? default : rects.AsSpan(0, Count);

    int Count { get; set; }

    public void SetFull()
    {
        Full = true;
        Count = 0;
    }

    /// <summary>How far ahead a list is searched for the command the other one has next.</summary>
    const int Lookahead = 16;

    /// <summary>
    /// Works out what <paramref name="now"/> changes from <paramref name="before"/> (its first
    /// <paramref name="beforeCount"/> entries), both drawn on a screen of <paramref name="width"/> ×
    /// <paramref name="height"/>. The commands both lists have, in the same order, are paired up
    /// walking both at once (a command moved to the top of the order leaves the rest paired); the
    /// unpaired ones, old and new, are the damage.
    /// </summary>
    public void Compare(DrawCommand[] before, int beforeCount, IReadOnlyList<DrawCommand> now, int width, int height)
    {
        Full = false;
        Count = 0;
        var screen = new ScreenRect(0, 0, width, height);
        int nowCount = now.Count, i = 0, j = 0;
        while (i < beforeCount && j < nowCount && !Full)
        {
            if (before[i] == now[j])
            {
                i++;
                j++;
                continue;
            }
            int skipBefore = 0, skipNow = 0;
            for (int k = 1; k <= Lookahead && skipBefore == 0 && i + k < beforeCount; k++)
                if (before[i + k] == now[j]) skipBefore = k;
            for (int k = 1; k <= Lookahead && skipNow == 0 && j + k < nowCount; k++)
                if (now[j + k] == before[i]) skipNow = k;
            if (skipBefore > 0 && (skipNow == 0 || skipBefore <= skipNow))
                for (; skipBefore > 0; skipBefore--) Add(Bounds(before[i++]).Intersect(screen), screen);
            else if (skipNow > 0)
                for (; skipNow > 0; skipNow--) Add(Bounds(now[j++]).Intersect(screen), screen);
            else
            {
                Add(Bounds(before[i++]).Intersect(screen), screen);
                Add(Bounds(now[j++]).Intersect(screen), screen);
            }
        }
        for (; i < beforeCount && !Full; i++) Add(Bounds(before[i]).Intersect(screen), screen);
        for (; j < nowCount && !Full; j++) Add(Bounds(now[j]).Intersect(screen), screen);
    }

    void Add(ScreenRect r, ScreenRect screen)
    {
        if (r.IsEmpty) return;
        // Snapped outwards to whole pixels: the host's scissor works in them.
        float x0 = MathF.Floor(r.x), y0 = MathF.Floor(r.y);
        r = new ScreenRect(x0, y0, MathF.Ceiling(r.x + r.w) - x0, MathF.Ceiling(r.y + r.h) - y0);
        rects[Count++] = r;
        // Overlapping rectangles become one; too many, the pair that grows least when joined.
        for (bool merged = true; merged;)
        {
            merged = false;
            for (int i = 0; i < Count && !merged; i++)
                for (int j = i + 1; j < Count && !merged; j++)
                    if (Touch(rects[i], rects[j])) merged = Join(i, j);
        }
        if (Count > MaxRects)
        {
            int bi = 0, bj = 1;
            float least = float.MaxValue;
            for (int i = 0; i < Count; i++)
                for (int j = i + 1; j < Count; j++)
                {
                    float growth = Area(Union(rects[i], rects[j])) - Area(rects[i]) - Area(rects[j]);
                    if (growth < least) (least, bi, bj) = (growth, i, j);
                }
            Join(bi, bj);
        }
        float area = 0;
        for (int i = 0; i < Count; i++) area += Area(rects[i]);
        if (area > FullShare * Area(screen)) SetFull();
    }

    bool Join(int i, int j)
    {
        rects[i] = Union(rects[i], rects[j]);
        rects[j] = rects[--Count];
        return true;
    }

    static bool Touch(ScreenRect a, ScreenRect b) =>
        a.x <= b.x + b.w && b.x <= a.x + a.w && a.y <= b.y + b.h && b.y <= a.y + a.h;

    static ScreenRect Union(ScreenRect a, ScreenRect b)
    {
        float x0 = MathF.Min(a.x, b.x), y0 = MathF.Min(a.y, b.y);
        return new ScreenRect(x0, y0, MathF.Max(a.x + a.w, b.x + b.w) - x0, MathF.Max(a.y + a.h, b.y + b.h) - y0);
    }

    static float Area(ScreenRect r) => r.w * r.h;

    /// <summary>
    /// Every pixel <paramref name="c"/> can touch: its rectangle with a pixel's margin for smoothed
    /// edges, and for text the measured line, which may overflow its rectangle, with room for the
    /// glyphs above and below it; within its clip.
    /// </summary>
    public static ScreenRect Bounds(in DrawCommand c)
    {
        float x0 = c.x, y0 = c.y, x1 = c.x + c.w, y1 = c.y + c.h;
        if (c.kind == DrawKind.Text && c.text != null)
        {
            float wide = TextMetrics.Measure(c.text, c.fontSize, c.bold);
            x0 = MathF.Min(x0, x1 - wide) - c.fontSize / 4;
            x1 = MathF.Max(x1, c.x + wide) + c.fontSize / 4;
            int lines = 1;
            foreach (char ch in c.text)
                if (ch == '\n') lines++;
            float half = c.fontSize * (0.75f + 0.65f * (lines - 1)), middle = c.y + c.h / 2;
            y0 = MathF.Min(y0, middle - half);
            y1 = MathF.Max(y1, middle + half);
        }
        var r = new ScreenRect(x0 - 1, y0 - 1, x1 - x0 + 2, y1 - y0 + 2);
        return c.clip.IsEmpty ? r : r.Intersect(c.clip);
    }

    /// <summary>True when <paramref name="c"/> can touch a pixel of <paramref name="r"/>.</summary>
    public static bool Overlaps(in DrawCommand c, ScreenRect r) => !Bounds(c).Intersect(r).IsEmpty;
}
