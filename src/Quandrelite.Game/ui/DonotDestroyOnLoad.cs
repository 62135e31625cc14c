using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>Keeps the first object that carries it across scene loads; any later copy removes itself.</summary>
public sealed class DonotDestroyOnLoad : Behaviour
{
    static DonotDestroyOnLoad? live;

    public static DonotDestroyOnLoad? instance => CUtils.IsAlive(live) ? live : null;

    protected override void Awake() => CUtils.ClaimPersistent(ref live, this);
}
