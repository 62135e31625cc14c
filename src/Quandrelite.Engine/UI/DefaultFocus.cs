namespace Quandrelite.Engine;

/// <summary>Marks the stop the focus ring takes first when its screen or dialog comes up (see <see cref="FocusRing"/>).</summary>
public sealed class DefaultFocus : Behaviour
{
}
