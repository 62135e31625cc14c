using System.Collections;

namespace Quandrelite.Engine;

/// <summary>Wait this many seconds of scaled time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>Wait this many seconds of unscaled (real) time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>
/// A resumable routine. It yields null (next frame), a wait in scaled or unscaled seconds,
/// another enumerator (run to its end first) or another routine (wait for it to finish).
/// </summary>
public sealed class Routine
{
    readonly Stack<IEnumerator> stack = new();
    double waitUntil = double.NegativeInfinity;
    bool waitUnscaled;
    Routine? waitFor;
    long lastFrame = -1;

    internal Routine(IEnumerator body, Behaviour owner)
    {
        stack.Push(body);
        this.owner = owner;
    }

    public Behaviour owner { get; }
    public bool Finished { get; internal set; }

    /// <summary>
    /// The unscaled time at which the routine next wants to run: now for one that runs every
    /// frame, never for one that is finished, waits on another routine (which has its own time) or
    /// waits on scaled time while the clock is frozen.
    /// </summary>
    internal double DueAt()
    {
        if (Finished || (waitFor != null && !waitFor.Finished)) return double.PositiveInfinity;
        if (waitFor != null || double.IsNegativeInfinity(waitUntil)) return Time.unscaledNow;
        if (waitUnscaled) return waitUntil - Time.Epsilon;
        if (Time.timeScale <= 0) return double.PositiveInfinity;
        return Time.unscaledNow + (waitUntil - Time.Epsilon - Time.scaledNow) / Time.timeScale;
    }

    /// <summary>Resumes the routine if its wait is over. Never runs twice in one frame.</summary>
    internal void Advance(long frame)
    {
        if (Finished || frame == lastFrame) return;
        if (waitFor != null && !waitFor.Finished) return;
        waitFor = null;
        double now = waitUnscaled ? Time.unscaledNow : Time.scaledNow;
        if (now + Time.Epsilon < waitUntil) return;
        lastFrame = frame;
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"routine of {owner.name} failed: {e}");
                Finished = true;
                return;
            }
            if (!more)
            {
                stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    waitUntil = double.NegativeInfinity;
                    return;
                case WaitForSeconds w:
                    waitUnscaled = false;
                    waitUntil = Time.scaledNow + w.seconds;
                    return;
                case WaitForSecondsRealtime w:
                    waitUnscaled = true;
                    waitUntil = Time.unscaledNow + w.seconds;
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case Routine other:
                    waitFor = other;
                    waitUntil = double.NegativeInfinity;
                    return;
                default:
                    waitUntil = double.NegativeInfinity;
                    return;
            }
        }
        Finished = true;
    }
}
