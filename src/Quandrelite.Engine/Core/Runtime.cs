namespace Quandrelite.Engine;

/// <summary>The current <see cref="World"/>'s roots and its frame loop. Hosts call <see cref="Step"/>; the game never does.</summary>
public static class Runtime
{
    public static SceneObject SceneRoot => World.Current.SceneRoot;
    public static SceneObject PersistentRoot => World.Current.PersistentRoot;

    /// <summary>One frame: clock, input, start, update, routines, tweens and animators, late update, destroys, scene load.</summary>
    public static void Step(float dt) => World.Current.Step(dt);

    public static void ApplicationPause(bool paused) => World.Current.ApplicationPause(paused);

    /// <summary>
    /// The unscaled time (<see cref="Time.unscaledTimeAsDouble"/>) at which the world next needs a
    /// frame when nothing else asks for one (input, a window change): now while a tween runs on an object
    /// shown, an animator plays or a routine runs every frame, else the end of the nearest routine's wait
    /// or the nearest time asked for this frame (<see cref="FrameDueAt"/>); infinity when nothing waits.
    /// A host whose picture rests may sleep until then.
    /// </summary>
    public static double NextFrameDue() => World.Current.NextFrameDue();

    /// <summary>
    /// Asks for a frame at the unscaled time <paramref name="at"/> (<see cref="Time.unscaledTimeAsDouble"/>),
    /// for what changes then with no routine to wait for it: a count-down read off the clock in an
    /// update. It holds for the frame it is asked in, so an update asks again every frame.
    /// </summary>
    public static void FrameDueAt(double at) => World.Current.FrameDueAt(at);
}
