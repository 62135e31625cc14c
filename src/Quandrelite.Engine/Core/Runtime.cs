namespace Quandrelite.Engine;

/// <summary>
/// The running world: the scene root and the persistent root, every behaviour in creation order,
/// and one frame of the loop. Hosts call <see cref="Step"/>; the game never does.
/// </summary>
public static class Runtime
{
    static readonly List<Behaviour> behaviours = new();
    static readonly List<Behaviour> pendingAwake = new();
    static readonly List<SceneObject> pendingDestroy = new();
    static readonly List<Routine> routineScratch = new();
    static int buildDepth;

    public static SceneObject SceneRoot { get; private set; } = SceneObject.CreateRoot("[Scene]");
    public static SceneObject PersistentRoot { get; private set; } = SceneObject.CreateRoot("[Persistent]");

    /// <summary>Starts a fresh world: every object, behaviour, tween and the clock are dropped.</summary>
    public static void Reset()
    {
        // Tear the old world down properly, so singletons that clear themselves on destroy do so.
        buildDepth = 0;
        foreach (var root in new[] { SceneRoot, PersistentRoot })
            foreach (var child in root.transform.Children.ToArray()) DestroyNow(child.sceneObject);
        behaviours.Clear();
        pendingAwake.Clear();
        pendingDestroy.Clear();
        buildDepth = 0;
        SceneRoot = SceneObject.CreateRoot("[Scene]");
        PersistentRoot = SceneObject.CreateRoot("[Persistent]");
        Time.Reset();
        Tweens.Reset();
        Animator.ResetAll();
        AudioSource.ResetAll();
        Input.Reset();
        Gamepad.Reset();
        FocusRing.Reset();
        Accessibility.Reset();
        InputField.ClearFocus();
        SceneManager.Reset();
        EventSystem.Reset();
        Camera.main = null;
        Screen.Reset();
    }

    internal static void Register(Behaviour b)
    {
        b.createdFrame = Time.frameCount;
        behaviours.Add(b);
        pendingAwake.Add(b);
        if (buildDepth == 0) FlushAwake();
    }

    internal static void BeginBuild() => buildDepth++;

    internal static void EndBuild()
    {
        if (--buildDepth == 0) FlushAwake();
    }

    /// <summary>Runs Awake and OnEnable for new behaviours whose objects are active, in creation order.</summary>
    internal static void FlushAwake()
    {
        for (int i = 0; i < pendingAwake.Count; i++)
        {
            var b = pendingAwake[i];
            if (b.dead || b.IsDestroyed) { pendingAwake.RemoveAt(i--); continue; }
            if (!b.sceneObject.activeInHierarchy) continue;
            pendingAwake.RemoveAt(i--);
            b.awoken = true;
            Safe(b, b.Awake);
            if (b.Enabled && !b.dead && b.sceneObject.activeInHierarchy) CallEnable(b);
            i = -1; // Awake may have created or woken others; start over (handled entries are gone)
        }
    }

    internal static void CallEnable(Behaviour b)
    {
        if (b.enabledCalled) return;
        b.enabledCalled = true;
        // Called directly rather than through Safe: a method group would allocate a delegate per toggle.
        try { b.OnEnable(); } catch (Exception e) { Report(b, e); }
    }

    internal static void CallDisable(Behaviour b)
    {
        b.StopAllRoutines();
        if (!b.enabledCalled) return;
        b.enabledCalled = false;
        try { b.OnDisable(); } catch (Exception e) { Report(b, e); }
    }

    internal static void WakeSubtree(SceneObject o)
    {
        if (buildDepth == 0) FlushAwake();
        EachBehaviour(o, b => { if (b.awoken && b.Enabled) CallEnable(b); });
    }

    internal static void SleepSubtree(SceneObject o) =>
        EachBehaviour(o, b => { if (b.awoken) CallDisable(b); else b.StopAllRoutines(); });

    // Lists reused by subtree walks, so that toggling an object every frame allocates nothing; a
    // stack because an OnEnable may toggle another subtree while a walk is running.
    static readonly Stack<List<Behaviour>> spareWalks = new();

    static void EachBehaviour(SceneObject o, Action<Behaviour> act)
    {
        var found = spareWalks.Count > 0 ? spareWalks.Pop() : new List<Behaviour>();
        Collect(o, found);
        try
        {
            foreach (var b in found)
                if (!b.dead) act(b);
        }
        finally
        {
            found.Clear();
            spareWalks.Push(found);
        }

        static void Collect(SceneObject o, List<Behaviour> into)
        {
            foreach (var c in o.Components)
                if (c is Behaviour b) into.Add(b);
            foreach (var child in o.transform.Children) Collect(child.sceneObject, into);
        }
    }

    internal static void QueueDestroy(SceneObject o) => pendingDestroy.Add(o);

    internal static void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        bool active = o.activeInHierarchy;
        Teardown(o, active);
        o.transform.DetachFromParent();
    }

    static void Teardown(SceneObject o, bool active)
    {
        foreach (var child in o.transform.Children.ToArray()) Teardown(child.sceneObject, active && child.sceneObject.activeSelf);
        foreach (var c in o.Components.ToArray())
        {
            if (c is not Behaviour b || b.dead) continue;
            if (b.awoken)
            {
                if (active) CallDisable(b);
                b.StopAllRoutines();
                b.dead = true;
                Safe(b, b.OnDestroy);
            }
            b.dead = true;
        }
        o.IsDestroyed = true;
        Tweens.KillAll(o);
    }

    /// <summary>Calls every object of both roots, depth first in draw order.</summary>
    internal static void Walk(Action<SceneObject> visit)
    {
        WalkFrom(SceneRoot, visit);
        WalkFrom(PersistentRoot, visit);

        static void WalkFrom(SceneObject o, Action<SceneObject> visit)
        {
            if (!o.IsRoot) visit(o);
            var kids = o.transform.Children;
            for (int i = 0; i < kids.Count; i++) WalkFrom(kids[i].sceneObject, visit);
        }
    }

    /// <summary>One frame: clock, input, start, update, routines, tweens and animators, late update, destroys, scene load.</summary>
    public static void Step(float dt)
    {
        Time.Advance(dt);
        Input.Repeat(Time.unscaledTimeAsDouble);
        FlushAwake();
        FocusRing.Process();
        EventSystem.Process();

        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (!b.started && b.createdFrame < Time.frameCount && b.isActiveAndEnabled)
            {
                b.started = true;
                try { b.Start(); } catch (Exception e) { Report(b, e); }
            }
        }
        for (int i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (b.started && b.isActiveAndEnabled)
                try { b.Update(); } catch (Exception e) { Report(b, e); }
        }
        StepRoutines();
        Tweens.Step();
        Animator.StepAll();
        for (int i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (b.started && b.isActiveAndEnabled)
                try { b.LateUpdate(); } catch (Exception e) { Report(b, e); }
        }
        EndOfFrame();
        AudioSource.SyncAll();
        Input.EndFrame();
    }

    /// <summary>
    /// The unscaled time (<see cref="Time.unscaledTimeAsDouble"/>) at which the world next needs a
    /// frame when nothing else asks for one (input, a window change): now while a tween runs on an object
    /// shown, an animator plays or a routine runs every frame, else the end of the nearest routine's wait;
    /// infinity when nothing waits. A host whose picture rests may sleep until then.
    /// </summary>
    public static double NextFrameDue()
    {
        double now = Time.unscaledNow;
        if (Tweens.AnyShown() || Animator.AnyPlaying()) return now;
        double due = double.PositiveInfinity;
        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (b.routines.Count == 0 || !b.isActiveAndEnabled) continue;
            foreach (var r in b.routines)
                if ((due = Math.Min(due, r.DueAt())) <= now) return now;
        }
        return due;
    }

    static void StepRoutines()
    {
        long frame = Time.frameCount;
        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (b.routines.Count == 0 || !b.isActiveAndEnabled) continue;
            routineScratch.Clear();
            routineScratch.AddRange(b.routines);
            foreach (var r in routineScratch)
            {
                if (!b.isActiveAndEnabled) break;
                r.Advance(frame);
            }
            b.routines.RemoveAll(static r => r.Finished);
        }
    }

    /// <summary>Destroys what was queued this frame, drops dead behaviours and runs a pending scene load.</summary>
    internal static void EndOfFrame()
    {
        for (int i = 0; i < pendingDestroy.Count; i++)
            if (!pendingDestroy[i].IsDestroyed) DestroyNow(pendingDestroy[i]);
        pendingDestroy.Clear();
        bool anyDead = false;
        foreach (var b in behaviours) anyDead |= b.dead;
        if (anyDead) behaviours.RemoveAll(static b => b.dead);
        SceneManager.RunPendingLoad();
    }

    /// <summary>Destroys every object of the current scene (not the persistent ones).</summary>
    internal static void ClearScene()
    {
        foreach (var child in SceneRoot.transform.Children.ToArray()) DestroyNow(child.sceneObject);
        pendingDestroy.Clear();
        behaviours.RemoveAll(static b => b.dead);
    }

    public static void ApplicationPause(bool paused)
    {
        foreach (var b in behaviours.ToArray())
            if (b.isActiveAndEnabled) Safe(b, () => b.OnApplicationPause(paused));
    }

    /// <summary>A failing behaviour logs its error and the frame goes on.</summary>
    static void Safe(Behaviour b, Action call)
    {
        try { call(); }
        catch (Exception e) { Report(b, e); }
    }

    static void Report(Behaviour b, Exception e) =>
        Log.Error($"{b.GetType().Name} on {(b.IsDestroyed ? "a destroyed object" : b.name)}: {e}");
}
