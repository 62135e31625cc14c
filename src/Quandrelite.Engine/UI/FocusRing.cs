namespace Quandrelite.Engine;

/// <summary>
/// The keyboard's way through any screen. Its stops are the buttons, check boxes and input fields
/// that a click at their middle would reach, so a dialog's overlay takes the screen behind out of
/// the ring and a page scrolled out of its view leaves it, with no screen saying anything. Tab and
/// Shift+Tab go through the stops in reading order (rows from the top, each from the left), the
/// arrows to the nearest stop that way, Enter and Space press the focused one. The first of those
/// keys after the mouse was used only shows the ring again; the mouse hides it. A behaviour that
/// needs these keys for itself (the play screen's pieces) captures the ring and drives it through
/// <see cref="Next"/>, <see cref="Move"/> and <see cref="Press"/> as it sees fit.
/// </summary>
public static class FocusRing
{
    /// <summary>How much the focused stop grows.</summary>
    public const float Growth = 1.06f;

    /// <summary>Frames a stop given by <see cref="Focus"/> may take to come into reach (a page gliding in).</summary>
    const int PatienceFrames = 90;

    const int HistoryLength = 8;

    /// <summary>The ring in one world (see <see cref="World"/>).</summary>
    internal sealed class State
    {
        internal SceneObject? focused, grown, shown;
        internal Vec3 grownRest;
        // Where the ring was last drawn: a stop that leaves is replaced by the one nearest its place.
        internal Vec2? lastPlace;
        internal bool visible, suppressed, pointerUsedThisFrame;
        internal Behaviour? captor;
        internal Func<bool>? captorWants;
        internal long patientUntil;
        internal readonly List<SceneObject> history = new();
        internal readonly List<Stop> stops = new();
    }

    static State S => World.Current.focus;

    /// <summary>A stop's rectangle in device pixels (top-left origin) and its row in reading order.</summary>
    internal record struct Stop(SceneObject obj, ScreenRect rect, int row, bool preferred)
    {
        public Vec2 Centre => new(rect.x + rect.w / 2, rect.y + rect.h / 2);
    }

    /// <summary>Whether the keyboard is in use: the ring shows (where a stop is within reach).</summary>
    public static bool Visible => S.visible;

    /// <summary>The stop holding the focus, shown or not.</summary>
    public static SceneObject? Focused => S.focused;

    /// <summary>The stop the ring is drawn around: the focused one while the ring shows and a click would reach it; else null.</summary>
    public static SceneObject? Shown => S.shown;

    /// <summary>Whether <see cref="Capture"/> holds: the ring then reads no key itself.</summary>
    public static bool Captured =>
        (S.captor is { isActiveAndEnabled: true } && (S.captorWants == null || S.captorWants())) || InputField.focused != null;

    /// <summary>
    /// Takes the ring's keys for <paramref name="owner"/> while it is active and enabled, and
    /// <paramref name="whileTrue"/> (when given) says so: the play screen leaves them to a dialog.
    /// </summary>
    public static void Capture(Behaviour owner, Func<bool>? whileTrue = null)
    {
        S.captor = owner;
        S.captorWants = whileTrue;
    }

    public static void Release(Behaviour owner)
    {
        if (S.captor != owner) return;
        S.captor = null;
        S.captorWants = null;
    }

    /// <summary>Whether the mouse was used this frame (it hid the ring): a captor's own keyboard choices give way to it too.</summary>
    public static bool PointerUsedThisFrame => S.pointerUsedThisFrame;

    /// <summary>
    /// Draws no ring while the captor's keys are busy elsewhere (on the board), until it moves the
    /// ring again; the keyboard is in use, so a dialog that comes up shows the ring at once.
    /// </summary>
    public static void Suppress() => S.visible = S.suppressed = true;

    /// <summary>Once a frame, before the pointer's events: the mouse hides the ring, the keys move it, and it follows its stop.</summary>
    internal static void Process()
    {
        var input = World.Current.input;
        S.pointerUsedThisFrame = input.pointerUsed;
        if (input.pointerUsed)
        {
            input.pointerUsed = false;
            S.visible = S.suppressed = false;
        }
        if (InputField.focused is { } field) SetFocus(field.sceneObject);
        else if (!Captured) ReadKeys();
        Follow();
    }

    static void ReadKeys()
    {
        if (Down(KeyCode.Tab)) Act(KeyCode.Tab, Input.GetKey(KeyCode.Shift, Input.keysCapturedBy ?? Keys) ? Previous : Next);
        if (Down(KeyCode.UpArrow)) Arrow(KeyCode.UpArrow, new Vec2(0, -1));
        if (Down(KeyCode.DownArrow)) Arrow(KeyCode.DownArrow, new Vec2(0, 1));
        if (Down(KeyCode.LeftArrow)) Arrow(KeyCode.LeftArrow, new Vec2(-1, 0));
        if (Down(KeyCode.RightArrow)) Arrow(KeyCode.RightArrow, new Vec2(1, 0));
        if (Down(KeyCode.Return)) Act(KeyCode.Return, Press);
        if (Down(KeyCode.Space)) Act(KeyCode.Space, Press);
    }

    static readonly object Keys = new();

    /// <summary>
    /// A key of this frame, also while something holds the keyboard to itself (a full-screen
    /// advert): the ring reaches only what lies on top, which is then that thing's own buttons.
    /// </summary>
    static bool Down(KeyCode key) => Input.GetKeyDown(key, Input.keysCapturedBy ?? Keys);

    /// <summary>A key the ring acted on (or that only showed it) is taken from the frame; one it could do nothing with is left to the screen.</summary>
    static void Act(KeyCode key, Func<bool> action)
    {
        if (action()) Input.Use(key);
    }

    /// <summary>An arrow that only shows the ring is left to the screen too: the level picker's pages turn on the first press.</summary>
    static void Arrow(KeyCode key, Vec2 direction)
    {
        if (!Shows) Reveal();
        else if (Move(direction)) Input.Use(key);
    }

    /// <summary>Shows the ring on its stop, or on the screen's first choice; true when there is a stop to show it on.</summary>
    public static bool Reveal()
    {
        S.visible = true;
        S.suppressed = false;
        if (!Reachable(S.focused) && Replacement() is { } stop) SetFocus(stop);
        return Reachable(S.focused);
    }

    /// <summary>The next stop in reading order (after the last, the first); while the ring is hidden, it only shows again.</summary>
    public static bool Next() => Shows ? StepThrough(1) : Reveal();

    /// <summary>The previous stop in reading order (before the first, the last); while the ring is hidden, it only shows again.</summary>
    public static bool Previous() => Shows ? StepThrough(-1) : Reveal();

    /// <summary>Whether the ring is drawn (where its stop is in reach): the keyboard is in use and no captor holds it back.</summary>
    static bool Shows => S.visible && !(S.suppressed && Captured);

    static bool StepThrough(int by)
    {
        Gather();
        if (S.stops.Count == 0) return false;
        int at = IndexOf(S.focused);
        int next = at < 0 ? (by > 0 ? 0 : S.stops.Count - 1) : (at + by + S.stops.Count) % S.stops.Count;
        SetFocus(S.stops[next].obj);
        return true;
    }

    /// <summary>
    /// Moves the focus to the nearest stop in <paramref name="direction"/> (screen axes, y down):
    /// one whose middle lies that way within a quarter turn of the focused stop's edges, nearest by
    /// the gap along the way plus twice the gap across it. False when there is none.
    /// </summary>
    public static bool Move(Vec2 direction)
    {
        if (!Shows) return Reveal();
        Gather();
        int at = IndexOf(S.focused);
        if (at < 0) return Reveal();
        var from = S.stops[at];
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < S.stops.Count; i++)
        {
            if (i == at) continue;
            var to = S.stops[i];
            var d = to.Centre - from.Centre;
            float along = Vec2.Dot(d, direction);
            if (along <= 0.5f) continue;
            bool horizontal = direction.X != 0;
            float acrossGap = horizontal ? Gap(from.rect.y, from.rect.h, to.rect.y, to.rect.h) : Gap(from.rect.x, from.rect.w, to.rect.x, to.rect.w);
            if (acrossGap > along) continue;
            float alongGap = horizontal ? Gap(from.rect.x, from.rect.w, to.rect.x, to.rect.w) : Gap(from.rect.y, from.rect.h, to.rect.y, to.rect.h);
            float across = MathF.Abs(horizontal ? d.Y : d.X);
            float score = alongGap + 2 * acrossGap + 0.01f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        if (best < 0) return false;
        SetFocus(S.stops[best].obj);
        return true;
    }

    /// <summary>The gap between two spans on one axis, 0 where they overlap.</summary>
    static float Gap(float a, float aLength, float b, float bLength) => MathF.Max(0, MathF.Max(b - (a + aLength), a - (b + bLength)));

    /// <summary>Presses the focused stop as a click would: a button clicks, a check box turns over, an input field takes the keyboard. While the ring is hidden, it only shows again.</summary>
    public static bool Press()
    {
        if (!Shows || !Reachable(S.focused)) return Reveal();
        foreach (var c in S.focused!.Components)
        {
            switch (c)
            {
                case Button b when b.isActiveAndEnabled:
                    b.Press();
                    return true;
                case Toggle t when t.isActiveAndEnabled:
                    t.Press();
                    return true;
                case InputField f when f.isActiveAndEnabled:
                    f.ActivateInputField();
                    return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Gives the focus to <paramref name="stop"/>, which may still be on its way into reach (a page
    /// gliding in): the ring waits for it a moment before it looks for another.
    /// </summary>
    public static void Focus(SceneObject stop)
    {
        S.suppressed = false;
        SetFocus(stop);
        S.patientUntil = Time.frameCount + PatienceFrames;
    }

    static void SetFocus(SceneObject stop)
    {
        if (stop == S.focused) return;
        if (S.focused != null)
        {
            S.history.Remove(S.focused);
            S.history.Add(S.focused);
            if (S.history.Count > HistoryLength) S.history.RemoveAt(0);
        }
        S.focused = stop;
        S.patientUntil = 0;
        if (S.visible && stop.GetComponent<InputField>() is { } field) field.ActivateInputField();
    }

    /// <summary>Keeps the ring on a stop within reach, growing it a little; one that left is replaced by the latest earlier stop in reach, else the screen's first choice.</summary>
    static void Follow()
    {
        SceneObject? shown = null;
        if (Shows)
        {
            bool waiting = S.focused is { IsDestroyed: false } && Time.frameCount < S.patientUntil;
            if (!Reachable(S.focused) && !waiting && Replacement() is { } stop) SetFocus(stop);
            if (Reachable(S.focused)) shown = S.focused;
        }
        if (shown != null && Camera.main is { } cam)
        {
            var r = SceneRenderer.ScreenRectOf(shown.rectTransform, cam);
            S.lastPlace = new Vec2(r.x + r.w / 2, r.y + r.h / 2);
        }
        if (shown != S.grown)
        {
            if (S.grown is { IsDestroyed: false }) S.grown.transform.LocalScale = S.grownRest;
            S.grown = shown;
            if (shown != null)
            {
                S.grownRest = shown.transform.LocalScale;
                shown.transform.LocalScale = S.grownRest * Growth;
            }
        }
        S.shown = shown;
    }

    /// <summary>
    /// The latest earlier stop still in reach; else the last of the screen's first choices
    /// (<see cref="DefaultFocus"/>) in reach; else the stop nearest where the ring was last drawn;
    /// else the first stop.
    /// </summary>
    static SceneObject? Replacement()
    {
        for (int i = S.history.Count - 1; i >= 0; i--)
            if (S.history[i].IsDestroyed) S.history.RemoveAt(i);
        for (int i = S.history.Count - 1; i >= 0; i--)
            if (Reachable(S.history[i])) return S.history[i];
        Gather();
        if (S.stops.Count == 0) return null;
        SceneObject? preferred = null;
        foreach (var s in S.stops)
            if (s.preferred) preferred = s.obj;
        if (preferred != null || S.lastPlace is not { } place) return preferred ?? S.stops[0].obj;
        var nearest = S.stops[0];
        foreach (var s in S.stops)
            if (Vec2.DistanceSquared(s.Centre, place) < Vec2.DistanceSquared(nearest.Centre, place)) nearest = s;
        return nearest.obj;
    }

    static int IndexOf(SceneObject? o)
    {
        for (int i = 0; i < S.stops.Count; i++)
            if (S.stops[i].obj == o) return i;
        return -1;
    }

    /// <summary>Whether <paramref name="o"/> is a stop that a click at its middle would reach now.</summary>
    static bool Reachable(SceneObject? o)
    {
        if (o == null || o.IsDestroyed || !IsStop(o)) return false;
        var cam = Camera.main;
        if (cam == null || o.transform is not RectTransform rt) return false;
        var r = SceneRenderer.ScreenRectOf(rt, cam);
        var hit = SceneRenderer.Raycast(new Vec2(r.x + r.w / 2, Screen.deviceHeight - (r.y + r.h / 2)));
        return hit != null && hit.transform.IsChildOf(o.transform);
    }

    static bool IsStop(SceneObject o)
    {
        foreach (var c in o.Components)
        {
            switch (c)
            {
                case Button b when b.isActiveAndEnabled && b.IsInteractable():
                case Toggle t when t.isActiveAndEnabled && t.interactable && CanvasGroup.AllowsInteraction(o):
                case InputField f when f.isActiveAndEnabled:
                    return true;
            }
        }
        return false;
    }

    /// <summary>Lists the stops in reach in reading order: rows from the top (a stop joins a row when its middle lies level with the row's first stop), each row from the left.</summary>
    static void Gather()
    {
        S.stops.Clear();
        var cam = Camera.main;
        if (cam == null) return;
        Collect(Runtime.SceneRoot, cam);
        Collect(Runtime.PersistentRoot, cam);
        S.stops.Sort(ByTop);
        int row = 0;
        float rowTop = 0, rowBottom = 0;
        for (int i = 0; i < S.stops.Count; i++)
        {
            var s = S.stops[i];
            float cy = s.Centre.Y;
            if (i == 0 || cy > rowBottom || cy < rowTop)
            {
                if (i > 0) row++;
                rowTop = s.rect.y;
                rowBottom = s.rect.y + s.rect.h;
            }
            S.stops[i] = s with { row = row };
        }
        S.stops.Sort(ByReadingOrder);
    }

    // Comparers rather than comparisons: a list sorted by a comparison wraps it anew each time, and
    // the ring may look for stops every frame of a fade.
    static readonly IComparer<Stop> ByTop = Comparer<Stop>.Create(static (a, b) =>
    {
        int c = a.Centre.Y.CompareTo(b.Centre.Y);
        return c != 0 ? c : a.Centre.X.CompareTo(b.Centre.X);
    });

    static readonly IComparer<Stop> ByReadingOrder = Comparer<Stop>.Create(static (a, b) =>
    {
        int c = a.row.CompareTo(b.row);
        return c != 0 ? c : a.Centre.X.CompareTo(b.Centre.X);
    });

    static void Collect(SceneObject o, Camera cam)
    {
        if (!o.activeSelf) return;
        if (!o.IsRoot && IsStop(o) && Reachable(o))
            S.stops.Add(new Stop(o, SceneRenderer.ScreenRectOf(o.rectTransform, cam), 0, o.GetComponent<DefaultFocus>() is { isActiveAndEnabled: true }));
        var kids = o.transform.Children;
        for (int i = 0; i < kids.Count; i++) Collect(kids[i].sceneObject, cam);
    }
}
