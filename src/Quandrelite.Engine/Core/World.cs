namespace Quandrelite.Engine;

/// <summary>
/// One run of the game: the scene root and the persistent root, every behaviour in creation order,
/// the clock, tweens, animators and sound sources, input and its routing (the focus ring too), the
/// player's display settings, the scene table, the screen, and the services a run uses (store,
/// log, local clock, random source, content folder, clipboard). The engine's static names
/// (<see cref="Runtime"/>, <see cref="Time"/>, <see cref="Input"/>, <see cref="SceneManager"/>,
/// <see cref="Screen"/>, ...) front <see cref="Current"/>, as <see cref="PlayerPrefs"/> fronts a
/// <see cref="KeyValueStore"/>; the game keeps its own run state in <see cref="WorldLocal{T}"/>
/// values. A fresh run is a new world: nothing is cleared by hand.
/// </summary>
public sealed class World
{
    /// <summary>The world the static names speak of; a process starts with one.</summary>
    public static World Current { get; private set; } = new();

    /// <summary>
    /// Tears the current world down (its behaviours are disabled and destroyed, so they let go of
    /// what they hold) and makes a new, empty one current. Hosts and tests call it for a fresh run.
    /// </summary>
    public static World Replace()
    {
        Current.TearDown();
        return Current = new World();
    }

    World() { }

    public SceneObject SceneRoot { get; } = SceneObject.CreateRoot("[Scene]");
    public SceneObject PersistentRoot { get; } = SceneObject.CreateRoot("[Persistent]");

    internal readonly Clock clock = new();
    internal readonly InputState input = new();
    internal readonly (KeyCode key, bool shift)[] gamepad = Gamepad.DefaultMap();
    internal readonly FocusRing.State focus = new();
    internal readonly Accessibility.State accessibility = new();
    internal readonly EventSystem events = new();
    internal readonly SceneTable scenes = new();
    internal readonly List<Tween> tweens = new();
    /// <summary>Stopped tweens, to be used again.</summary>
    internal readonly Stack<Tween> spareTweens = new();
    internal readonly List<Animator> animators = new();
    internal readonly List<AudioSource> audioSources = new();
    internal readonly List<DrawCommand> drawList = new();
    internal IAudioBackend audio = new SilentAudioBackend();
    internal IClipboard clipboard = new RecordingClipboard();
    internal Camera? mainCamera;
    internal InputField? focusedField;
    internal int deviceWidth = Screen.DefaultWidth, deviceHeight = Screen.DefaultHeight;

    // What the run asks of its host.
    internal int targetFrameRate = 60, exitCode;
    internal bool quitRequested;
    internal Action? quitting;
    internal Func<bool>? closeRequestHandler;

    // The services a run uses; hosts and tests set them on their own world.
    internal KeyValueStore store = new();
    internal readonly List<string> logLines = new();
    internal TextWriter? logOutput = Console.Error;
    internal Func<DateTime> localClock = static () => DateTime.Now;
    internal Random random = new();
    internal string contentRoot = Path.Combine(AppContext.BaseDirectory, "content");
    internal Func<string, float, bool, float> measureText = TextMetrics.DefaultMeasure;

    readonly List<Behaviour> behaviours = new();
    readonly List<Behaviour> pendingAwake = new();
    readonly List<SceneObject> pendingDestroy = new();
    readonly List<Routine> routineScratch = new();
    readonly List<Tween> tweenScratch = new();
    // Lists reused by subtree walks, so that toggling an object every frame allocates nothing; a
    // stack because an OnEnable may toggle another subtree while a walk is running.
    readonly Stack<List<Behaviour>> spareWalks = new();
    int buildDepth;

    void TearDown()
    {
        buildDepth = 0;
        foreach (var root in new[] { SceneRoot, PersistentRoot })
            foreach (var child in root.transform.Children.ToArray()) DestroyNow(child.sceneObject);
    }

    internal void Register(Behaviour b)
    {
        b.createdFrame = clock.frameCount;
        behaviours.Add(b);
        pendingAwake.Add(b);
        if (buildDepth == 0) FlushAwake();
    }

    internal void BeginBuild() => buildDepth++;

    internal void EndBuild()
    {
        if (--buildDepth == 0) FlushAwake();
    }

    /// <summary>Runs Awake and OnEnable for new behaviours whose objects are active, in creation order.</summary>
    internal void FlushAwake()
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

    internal void WakeSubtree(SceneObject o)
    {
        if (buildDepth == 0) FlushAwake();
        EachBehaviour(o, static b => { if (b.awoken && b.Enabled) CallEnable(b); });
    }

    internal void SleepSubtree(SceneObject o) =>
        EachBehaviour(o, static b => { if (b.awoken) CallDisable(b); else b.StopAllRoutines(); });

    void EachBehaviour(SceneObject o, Action<Behaviour> act)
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

    internal void QueueDestroy(SceneObject o) => pendingDestroy.Add(o);

    internal void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        bool active = o.activeInHierarchy;
        Teardown(o, active);
        o.transform.DetachFromParent();
    }

    void Teardown(SceneObject o, bool active)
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
        KillTweens(o);
    }

    /// <summary>Calls every object of both roots, depth first in draw order.</summary>
    internal void Walk(Action<SceneObject> visit)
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
    internal void Step(float dt)
    {
        askedDue = double.PositiveInfinity;
        clock.Advance(dt);
        input.Repeat(clock.unscaledNow);
        FlushAwake();
        FocusRing.Process();
        events.Process(this);

        int count = behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (!b.started && b.createdFrame < clock.frameCount && b.isActiveAndEnabled)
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
        StepTweens();
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (a.isActiveAndEnabled) a.Evaluate();
        }
        for (int i = 0; i < count; i++)
        {
            var b = behaviours[i];
            if (b.started && b.isActiveAndEnabled)
                try { b.LateUpdate(); } catch (Exception e) { Report(b, e); }
        }
        EndOfFrame();
        audio.Sync(audioSources);
        input.EndFrame();
    }

    internal void FrameDueAt(double at) => askedDue = Math.Min(askedDue, at);

    double askedDue = double.PositiveInfinity;

    internal double NextFrameDue()
    {
        double now = clock.unscaledNow;
        // A tween on a hidden object changes nothing to see.
        foreach (var t in tweens)
            if (t.IsActive && !t.owner.IsDestroyed && t.owner.activeInHierarchy) return now;
        foreach (var a in animators)
            if (a.Playing) return now;
        double due = askedDue;
        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (b.routines.Count == 0 || !b.isActiveAndEnabled) continue;
            foreach (var r in b.routines)
                if ((due = Math.Min(due, r.DueAt())) <= now) return now;
        }
        return due;
    }

    void StepRoutines()
    {
        long frame = clock.frameCount;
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

    void StepTweens()
    {
        tweenScratch.Clear();
        tweenScratch.AddRange(tweens);
        foreach (var t in tweenScratch)
        {
            if (!t.IsActive) continue;
            if (t.owner.IsDestroyed) { t.IsActive = false; continue; }
            try { t.Step(); }
            catch (Exception e)
            {
                // A failing completion step or update stops its own tween, not the game.
                t.IsActive = false;
                Log.Error($"tween of {t.owner.name}: {e}");
            }
        }
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.IsActive) tweens[kept++] = t;
            else
            {
                t.Forget();
                spareTweens.Push(t);
            }
        }
        tweens.RemoveRange(kept, tweens.Count - kept);
        tweenScratch.Clear();
    }

    internal void KillTweens(SceneObject owner)
    {
        foreach (var t in tweens)
            if (t.owner == owner) t.IsActive = false;
    }

    /// <summary>Destroys what was queued this frame, drops dead behaviours and runs a pending scene load.</summary>
    internal void EndOfFrame()
    {
        for (int i = 0; i < pendingDestroy.Count; i++)
            if (!pendingDestroy[i].IsDestroyed) DestroyNow(pendingDestroy[i]);
        pendingDestroy.Clear();
        bool anyDead = false;
        foreach (var b in behaviours) anyDead |= b.dead;
        if (anyDead) behaviours.RemoveAll(static b => b.dead);
        scenes.RunPendingLoad(this);
    }

    /// <summary>Destroys every object of the current scene (not the persistent ones).</summary>
    internal void ClearScene()
    {
        foreach (var child in SceneRoot.transform.Children.ToArray()) DestroyNow(child.sceneObject);
        pendingDestroy.Clear();
        behaviours.RemoveAll(static b => b.dead);
    }

    internal void ApplicationPause(bool paused)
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
