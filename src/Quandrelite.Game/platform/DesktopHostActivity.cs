using System.Diagnostics;
using Quandrelite.Engine;
using Quandrelite.UI;

namespace Quandrelite.Platform;

/// <summary>
/// The desktop's host activity: "showToast" shows the game's own toast, "isAppInstalled" looks for a
/// program of that name on the PATH or a desktop entry of that id, "pushNotificaiton" raises a
/// desktop notification through notify-send on a Linux desktop that has it, otherwise writes a log line.
/// </summary>
public sealed class DesktopHostActivity(Func<string, string?>? environment = null, Func<ProcessStartInfo, bool>? start = null) : IHostActivity
{
    public const string NOTIFIER = "notify-send";
    public const float TOAST_SECONDS = 2f;

    readonly Func<string, string?> environment = environment ?? Environment.GetEnvironmentVariable;
    readonly Func<ProcessStartInfo, bool> start = start ?? ProcessLauncher.Start;

    public void Call(string methodName, params object[] args)
    {
        switch (methodName)
        {
            case "showToast":
                ShowToast((string)args[0]);
                break;
            case "pushNotificaiton":
                PushNotification((int)args[0]);
                break;
            default:
                Log.Info($"host activity: no method {methodName}");
                break;
        }
    }

    public T Call<T>(string methodName, params object[] args)
    {
        if (methodName == "isAppInstalled" && typeof(T) == typeof(bool)) return (T)(object)IsAppInstalled((string)args[0]);
        Log.Info($"host activity: no method {methodName} giving {typeof(T).Name}");
        return default!;
    }

    public static void ShowToast(string message)
    {
        if (CUtils.IsAlive(Toast.instance)) Toast.instance.ShowMessage(message, TOAST_SECONDS);
        else Log.Info("toast: " + message);
    }

    public bool IsAppInstalled(string name) => IsPlainName(name) && (FindProgram(name) != null || FindDesktopEntry(name) != null);

    public void PushNotification(int id)
    {
        string text = NotificationText(id);
        // Only Linux desktops answer notify-send; elsewhere the reminder is a log line.
        var notifier = HostSystem.Current.Os == HostOs.Linux ? FindProgram(NOTIFIER) : null;
        if (notifier == null || !start(ProcessLauncher.Command(notifier, "Quandrelite", text)))
            Log.Info($"notification {id}: {text}");
    }

    /// <summary>What notification <paramref name="id"/> says; the game has one kind, the reminder of its gifts.</summary>
    public static string NotificationText(int id) => "A gift of hints is waiting for you";

    /// <summary>The full path of an executable <paramref name="name"/> in a folder of the PATH, or null.</summary>
    public string? FindProgram(string name)
    {
        if (!IsPlainName(name)) return null;
        var path = environment("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        var extensions = new List<string> { "" };
        if (OperatingSystem.IsWindows()) extensions.AddRange((environment("PATHEXT") ?? ".EXE;.BAT;.CMD").Split(';', StringSplitOptions.RemoveEmptyEntries));
        foreach (var dir in path.Split(Path.PathSeparator))
        {
            // An empty entry would mean the current folder: never look there.
            if (dir.Length == 0 || !Path.IsPathRooted(dir)) continue;
            foreach (var ext in extensions)
            {
                var candidate = Path.Combine(dir, name + ext);
                if (IsExecutable(candidate)) return candidate;
            }
        }
        return null;
    }

    /// <summary>The desktop entry "<paramref name="name"/>.desktop" in the data folders' applications, or null.</summary>
    public string? FindDesktopEntry(string name)
    {
        if (!IsPlainName(name)) return null;
        var home = environment("HOME");
        var dataHome = environment("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) && !string.IsNullOrEmpty(home)) dataHome = Path.Combine(home, ".local", "share");
        var dataDirs = environment("XDG_DATA_DIRS");
        if (string.IsNullOrEmpty(dataDirs)) dataDirs = "/usr/local/share/:/usr/share/";
        foreach (var dir in new[] { dataHome ?? "" }.Concat(dataDirs.Split(':')))
        {
            if (dir.Length == 0 || !Path.IsPathRooted(dir)) continue;
            var entry = Path.Combine(dir, "applications", name + ".desktop");
            if (File.Exists(entry)) return entry;
        }
        return null;
    }

    /// <summary>A name that stays one file name: no folders, no way up, nothing unprintable.</summary>
    static bool IsPlainName(string? name) =>
        !string.IsNullOrEmpty(name) && name.Length <= 255 && name != "." && name != ".." &&
        name.IndexOfAny(['/', '\\']) < 0 && !name.Any(char.IsControl);

    static bool IsExecutable(string file)
    {
        try
        {
            if (!File.Exists(file)) return false;
            if (OperatingSystem.IsWindows()) return true;
            const UnixFileMode anyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
            return (File.GetUnixFileMode(file) & anyExecute) != 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
