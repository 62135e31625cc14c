namespace Quandrelite.Engine;

/// <summary>
/// One running animation of a value from a start to an end over a duration, eased (ease-out
/// exponential by default). It belongs to the object it animates and dies with it. Once it has
/// stopped (finished, killed, or its object gone) it is used again for a later tween, so a frame
/// that starts tweens makes nothing: keep no reference to one past the calls that set it up.
/// </summary>
public sealed class Tween
{
    internal enum Kind { Move, LocalMove, Scale, Value }

    internal Kind kind;
    internal SceneObject owner = null!;
    internal Vec3 from, to;
    internal float duration;
    internal double start;
    internal bool unscaled;
    internal Ease ease;
    internal bool yoyo;
    internal bool forward;
    internal Action? onComplete;
    internal Action<float>? onUpdate;

    internal Tween Begin(Kind kind, SceneObject owner, Vec3 from, Vec3 to, float duration)
    {
        this.kind = kind;
        this.owner = owner;
        this.from = from;
        this.to = to;
        this.duration = duration;
        start = Time.scaledNow;
        unscaled = yoyo = false;
        forward = IsActive = true;
        ease = Ease.OutExpo;
        return this;
    }

    /// <summary>Lets go of what the stopped tween pointed at, for the garbage collector and for its next use.</summary>
    internal void Forget()
    {
        owner = null!;
        onComplete = null;
        onUpdate = null;
    }

    public bool IsActive { get; internal set; }
    public float Duration => duration;

    public Tween SetEase(Ease value)
    {
        ease = value;
        return this;
    }

    /// <summary>Run on real time, ignoring the global time scale.</summary>
    public Tween SetUnscaled()
    {
        if (!unscaled) start = Time.unscaledNow - (Time.scaledNow - start);
        unscaled = true;
        return this;
    }

    /// <summary>Go back and forth for ever, each way lasting the duration.</summary>
    public Tween SetYoyoForever()
    {
        yoyo = true;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        onComplete = action;
        return this;
    }

    public Tween OnUpdate(Action<float> action)
    {
        onUpdate = action;
        return this;
    }

    public void Kill()
    {
        IsActive = false;
    }

    /// <summary>Jumps to the end value and runs the completion step.</summary>
    public void Complete()
    {
        if (!IsActive) return;
        Apply(1f);
        IsActive = false;
        onComplete?.Invoke();
    }

    internal void Step()
    {
        double now = unscaled ? Time.unscaledNow : Time.scaledNow;
        double elapsed = now - start;
        if (yoyo)
        {
            if (duration <= 0) { Apply(1f); return; }
            while (elapsed + Time.Epsilon >= duration)
            {
                start += duration;
                elapsed -= duration;
                forward = !forward;
            }
            float t = Easing.Evaluate(ease, (float)(elapsed / duration));
            Apply(forward ? t : 1f - t);
            return;
        }
        if (duration <= 0 || elapsed + Time.Epsilon >= duration)
        {
            Complete();
            return;
        }
        Apply(Easing.Evaluate(ease, (float)(elapsed / duration)));
    }

    void Apply(float t)
    {
        var v = from + (to - from) * t;
        switch (kind)
        {
            case Kind.Move: owner.transform.Position = v; break;
            case Kind.LocalMove: owner.transform.LocalPosition = v; break;
            case Kind.Scale: owner.transform.LocalScale = v; break;
            case Kind.Value: onUpdate?.Invoke(v.X); break;
        }
    }
}
