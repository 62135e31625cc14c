using Xunit;

namespace Quandrelite.Tests.Desktop;

/// <summary>A test that makes the native build: it needs clang and lld, and is skipped without them.</summary>
public sealed class NativeBuildFactAttribute : FactAttribute
{
    public NativeBuildFactAttribute()
    {
        if (!OnPath("clang") || !OnPath("ld.lld")) Skip = "the native build needs clang and lld";
    }

    static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, tool)));
}
