using Quandrelite.Tests.Desktop;
using Xunit;

namespace Quandrelite.Tests.Packaging;

/// <summary>A test that runs programs of the system (found on the PATH); skipped where one of them is missing.</summary>
public sealed class ToolFactAttribute : FactAttribute
{
    public ToolFactAttribute(params string[] tools)
    {
        var missing = tools.Where(t => !WindowFactAttribute.OnPath(t)).ToArray();
        if (missing.Length > 0) Skip = string.Join(", ", missing) + " not installed";
    }
}
