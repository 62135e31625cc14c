using Xunit;

namespace Quandrelite.Tests.Desktop;

/// <summary>A test that makes the native build: it needs clang and lld, and is skipped without them.</summary>
public sealed class NativeBuildFactAttribute : FactAttribute
{
    public NativeBuildFactAttribute()
    {
        if (!WindowFactAttribute.OnPath("clang") || !WindowFactAttribute.OnPath("ld.lld")) Skip = "the native build needs clang and lld";
    }
}
