using System.Collections;
using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>
/// Delayed calls owned by a behaviour: the wait is one of its routines, so it dies with the
/// behaviour's object (destroyed or deactivated) and the call never happens. No cancel, no repeat.
/// </summary>
public static class Timer
{
    public delegate void Task();

    /// <summary>The behaviour that scheduled the last call.</summary>
    public static Behaviour? behaviour { get => last.Value; private set => last.Value = value; }
    static readonly WorldLocal<Behaviour?> last = new();

    /// <summary>Calls <paramref name="task"/> once after <paramref name="delay"/> seconds of game time; 0 means the next frame.</summary>
    public static void Schedule(Behaviour _behaviour, float delay, Task task)
    {
        behaviour = _behaviour;
        // an owner already gone would have dropped the call anyway
        if (_behaviour.IsDestroyed) return;
        _behaviour.StartRoutine(Wait(delay, task));
    }

    static IEnumerator Wait(float delay, Task task)
    {
        yield return delay > 0 ? new WaitForSeconds(delay) : null;
        task();
    }
}
