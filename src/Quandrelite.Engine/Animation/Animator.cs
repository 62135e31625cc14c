namespace Quandrelite.Engine;

/// <summary>
/// A small state machine of named states. Transitions fire on a trigger, on a bool flag, or when
/// the state has played its length (exit time). Each state can scale, fade and offset the object.
/// States change when the animator is evaluated, after the frame's updates, so a trigger set
/// during a frame shows its state from that frame's end on.
/// </summary>
public sealed class Animator : Behaviour
{
    sealed record Transition(string from, string to, string? trigger, string? flag, bool flagValue, bool exitTime);

    readonly Dictionary<string, AnimatorState> states = new();
    readonly List<Transition> transitions = new();
    readonly HashSet<string> triggers = new();
    readonly Dictionary<string, bool> flags = new();
    AnimatorState? current;
    string? defaultState;
    float stateTime;
    // Once a state has shown its end, it leaves the object alone (a pressed button may scale it).
    bool settled;
    Vec3 baseScale, basePosition;
    bool hasBase;

    /// <summary>Play on real time, so a frozen game (time scale 0) still animates.</summary>
    public bool unscaledTime;

    /// <summary>How fast states play: 2 plays each in half its length.</summary>
    public float speed = 1f;

    public AnimatorState AddState(AnimatorState state, bool isDefault = false)
    {
        states[state.name] = state;
        if (isDefault || defaultState == null) defaultState = state.name;
        return state;
    }

    public Animator OnTrigger(string from, string trigger, string to)
    {
        transitions.Add(new Transition(from, to, trigger, null, false, false));
        return this;
    }

    public Animator OnFlag(string from, string flag, bool value, string to)
    {
        transitions.Add(new Transition(from, to, null, flag, value, false));
        return this;
    }

    public Animator AfterPlaying(string from, string to)
    {
        transitions.Add(new Transition(from, to, null, null, false, true));
        return this;
    }

    public void SetTrigger(string name) => triggers.Add(name);
    public void ResetTrigger(string name) => triggers.Remove(name);
    public void SetBool(string name, bool value) => flags[name] = value;
    public bool GetBool(string name) => flags.TryGetValue(name, out var v) && v;

    /// <summary>The name of the state the animator is in (its only layer).</summary>
    public string CurrentStateName => Current?.name ?? "";

    public bool IsInState(string name) => CurrentStateName == name;

    /// <summary>Time in the current state divided by its length.</summary>
    public float NormalizedTime => Current is { length: > 0 } s ? stateTime / s.length : 1f;

    public AnimatorState? GetState(string name) => states.GetValueOrDefault(name);

    AnimatorState? Current
    {
        get
        {
            if (current == null && defaultState != null) current = states[defaultState];
            return current;
        }
    }

    /// <summary>Jumps to a state at its start.</summary>
    public void Play(string name)
    {
        if (!states.TryGetValue(name, out var s)) return;
        current = s;
        stateTime = 0;
        settled = false;
        Apply();
    }

    protected internal override void OnEnable()
    {
        var live = World.Current.animators;
        if (!live.Contains(this)) live.Add(this);
        CaptureBase();
    }

    protected internal override void OnDisable() => World.Current.animators.Remove(this);

    protected internal override void OnDestroy() => World.Current.animators.Remove(this);

    void CaptureBase()
    {
        if (hasBase) return;
        hasBase = true;
        baseScale = transform.LocalScale;
        basePosition = transform.LocalPosition;
    }

    /// <summary>True while the animator is active and has a state still to show, or a trigger to act on.</summary>
    internal bool Playing => isActiveAndEnabled && Current != null && (!settled || triggers.Count > 0);

    /// <summary>Moves the state machine on by this frame's time (the world calls it after the updates).</summary>
    internal void Evaluate()
    {
        var s = Current;
        if (s == null) return;
        stateTime += (unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * speed;
        for (int hops = 0; hops < 4; hops++)
        {
            var next = FindTransition(s);
            if (next == null) break;
            current = s = next;
            stateTime = 0;
            settled = false;
        }
        if (s.loop && s.length > 0 && stateTime >= s.length) stateTime %= s.length;
        Apply();
    }

    AnimatorState? FindTransition(AnimatorState s)
    {
        foreach (var t in transitions)
        {
            if (t.from != s.name && t.from != "*") continue;
            if (t.to == s.name && t.from == "*") continue;
            bool go = t.trigger != null ? triggers.Contains(t.trigger)
                : t.flag != null ? GetBool(t.flag) == t.flagValue
                : t.exitTime && stateTime + Time.Epsilon >= s.length;
            if (!go) continue;
            if (t.trigger != null) triggers.Remove(t.trigger);
            return states.GetValueOrDefault(t.to);
        }
        return null;
    }

    void Apply()
    {
        var s = Current;
        if (s == null || settled) return;
        CaptureBase();
        float n = Math.Clamp(NormalizedTime, 0f, 1f);
        settled = n >= 1f && !s.loop;
        float t = Easing.Evaluate(s.ease, n);
        if (s.scale is var (sf, st)) transform.LocalScale = baseScale * (sf + (st - sf) * t);
        if (s.offset is var (of, ot))
        {
            var o = of + (ot - of) * t;
            transform.LocalPosition = basePosition + new Vec3(o, 0);
        }
        if (s.opacity is var (af, at))
        {
            var g = GetComponent<CanvasGroup>() ?? sceneObject.AddComponent<CanvasGroup>();
            g.alpha = af + (at - af) * t;
        }
    }
}
