using System.Runtime.InteropServices;
using Quandrelite.Engine;

namespace Quandrelite.Desktop;

/// <summary>
/// The X library ends the process when the connection to the display is lost (the server went
/// away, or the window was killed): the store is saved first, on the main thread, which is where
/// the window's own connection is read.
/// </summary>
public static class DisplayLoss
{
    delegate int IOErrorHandler(IntPtr display);

    static IOErrorHandler? handler; // kept alive for as long as the library may call it
    static int mainThread;

    public static void Install()
    {
        if (handler != null || !OperatingSystem.IsLinux()) return;
        mainThread = Environment.CurrentManagedThreadId;
        handler = OnLost;
        try { XSetIOErrorHandler(Marshal.GetFunctionPointerForDelegate(handler)); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    static int OnLost(IntPtr display)
    {
        // Another connection's thread waits: the main thread meets the loss too, and saves.
        if (Environment.CurrentManagedThreadId != mainThread) Thread.Sleep(Timeout.Infinite);
        Log.Error("the connection to the display was lost");
        try
        {
            Application.NotifyQuitting();
            PlayerPrefs.Save();
        }
        catch (Exception e) { Log.Error($"while saving: {e.Message}"); }
        return 0; // the library ends the process
    }

    [DllImport("libX11.so.6")]
    static extern IntPtr XSetIOErrorHandler(IntPtr handler);
}
