using Xunit;

namespace Quandrelite.Tests.Desktop;

/// <summary>A test that needs a display (a real screen or a virtual one); skipped without one.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "no display to open a window on";
    }

    /// <summary>A program the test also needs (found on the PATH); skipped without it.</summary>
    public string? Needs
    {
        get => null;
        init
        {
            if (Skip == null && value != null && !OnPath(value)) Skip = $"{value} is not installed";
        }
    }

    internal static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, tool)));
}
