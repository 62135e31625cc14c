using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>Where a screen wants its toasts, as a height in virtual pixels from the screen's centre; the toast still keeps clear of buttons.</summary>
public sealed class ToastPlace : Behaviour
{
    public float y;
}
