using Xunit;

namespace Quandrelite.Tests.Desktop;

/// <summary>A test that needs a display (a real screen or a virtual one); skipped without one.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "no display to open a window on";
    }
}
