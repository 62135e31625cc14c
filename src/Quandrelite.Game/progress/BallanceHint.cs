using Quandrelite.Engine;

namespace Quandrelite.Progress;

/// <summary>Nothing spends coins yet, so the coin balance it sits on is put away when the screen starts.</summary>
public sealed class BallanceHint : Behaviour
{
    protected override void Start() => sceneObject.SetActive(false);
}
