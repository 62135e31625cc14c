using Quandrelite.Engine;

namespace Quandrelite.Services;

/// <summary>Publishes the configuration set with the scene; the latest one created wins.</summary>
public sealed class ConfigController : Behaviour
{
    static ConfigController? latest;

    public GameConfig config = new();

    public static ConfigController? instance => CUtils.IsAlive(latest) ? latest : null;

    /// <summary>The configuration in force, or none when no scene set one.</summary>
    public static GameConfig? Config => instance?.config;

    protected override void Awake() => latest = this;
}
