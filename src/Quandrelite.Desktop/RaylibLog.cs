using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quandrelite.Engine;
using Raylib_cs;

namespace Quandrelite.Desktop;

/// <summary>
/// Sends what the window and sound library say to the game's log (its file), not to the terminal:
/// on a machine without a sound device it says a lot, and the game's own line "no sound device"
/// is what the player needs. The ALSA library's complaints while the sound device is looked for
/// are kept from the terminal too.
/// </summary>
public static unsafe class RaylibLog
{
    /// <summary>Before the window or the sound device is opened.</summary>
    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Write(int level, sbyte* format, sbyte* args)
    {
        // Nothing may be thrown back into the library.
        try
        {
            const int size = 1024;
            byte* text = stackalloc byte[size];
            text[0] = 0;
            if (OperatingSystem.IsWindows()) _ = WindowsFormat(text, size - 1, format, args);
            else _ = Format(text, size, format, args);
            text[size - 1] = 0;
            var line = "raylib: " + Marshal.PtrToStringUTF8((IntPtr)text);
            if (level >= (int)TraceLogLevel.Error) Log.Error(line);
            else Log.Info(line);
        }
        catch (Exception)
        {
        }
    }

    static int alsaErrors;

    /// <summary>
    /// The ALSA library prints its errors itself, some thirty lines when there is no sound card. Its
    /// handler is replaced before the sound library loads it (the same loaded copy serves both); the
    /// first of them is kept in the log as a clue. Call before the sound device is opened.
    /// </summary>
    public static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa) || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)set)(&AlsaError);
    }

    /// <summary>ALSA's error: file, line, function, error number and the message's format (its values are not given here).</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void AlsaError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            if (Interlocked.Increment(ref alsaErrors) == 1)
                Log.Info($"ALSA: {Marshal.PtrToStringUTF8((IntPtr)function)}: {Marshal.PtrToStringUTF8((IntPtr)format)} (its further messages are not kept)");
        }
        catch (Exception)
        {
        }
    }

    [DllImport("libc", EntryPoint = "vsnprintf")]
    static extern int Format(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("msvcrt", EntryPoint = "_vsnprintf")]
    static extern int WindowsFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
