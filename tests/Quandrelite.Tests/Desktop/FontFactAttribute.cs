using Quandrelite.Desktop;
using Xunit;

namespace Quandrelite.Tests.Desktop;

/// <summary>A test that needs one of the system's fonts (found through fontconfig); skipped without one.</summary>
public sealed class FontFactAttribute : FactAttribute
{
    public FontFactAttribute()
    {
        if (SystemFont.Current.Bold() == null) Skip = "no system font to rasterize";
    }
}
