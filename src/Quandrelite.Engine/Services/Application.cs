namespace Quandrelite.Engine;

/// <summary>What the current world's run asks of its host.</summary>
public static class Application
{
    public static int targetFrameRate { get => World.Current.targetFrameRate; set => World.Current.targetFrameRate = value; }

    /// <summary>What the process returns when the run ends: 0, or non-zero once something the run was asked to do has failed.</summary>
    public static int exitCode { get => World.Current.exitCode; set => World.Current.exitCode = value; }

    /// <summary>Set by <see cref="Quit"/>; hosts end the loop cleanly at the end of the frame.</summary>
    public static bool QuitRequested => World.Current.quitRequested;

    /// <summary>Told once before the host ends the run, whichever way it ends (last chance to save).</summary>
    public static event Action? quitting
    {
        add => World.Current.quitting += value;
        remove => World.Current.quitting -= value;
    }

    /// <summary>
    /// Asked when the player closes the window. A handler that returns true has taken the request
    /// (it asks the player first) and the run goes on; without one, or when it returns false, the run ends.
    /// </summary>
    public static Func<bool>? closeRequestHandler { get => World.Current.closeRequestHandler; set => World.Current.closeRequestHandler = value; }

    /// <summary>Called by hosts when the window's close button is pressed; true when the run should end now.</summary>
    public static bool HandleCloseRequest()
    {
        var handler = closeRequestHandler;
        if (handler == null) return true;
        try { return !handler(); }
        catch (Exception e)
        {
            Log.Error($"while asking to close: {e}");
            return true;
        }
    }

    public static void Quit()
    {
        if (QuitRequested) return;
        World.Current.quitRequested = true;
        Log.Info("quit requested");
    }

    /// <summary>Called by hosts as they shut down.</summary>
    public static void NotifyQuitting()
    {
        var world = World.Current;
        var q = world.quitting;
        world.quitting = null;
        try { q?.Invoke(); }
        catch (Exception e) { Log.Error($"while quitting: {e}"); }
    }
}
