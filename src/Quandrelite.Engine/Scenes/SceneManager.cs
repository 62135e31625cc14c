namespace Quandrelite.Engine;

/// <summary>The build table of scenes and loading by index.</summary>
public static class SceneManager
{
    internal static void Reset() { }
    internal static void RunPendingLoad() { }
}
