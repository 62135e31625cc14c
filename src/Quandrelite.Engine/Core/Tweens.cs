namespace Quandrelite.Engine;

/// <summary>The running tweens; each belongs to the object it animates and dies with it.</summary>
public static class Tweens
{
    internal static void Reset() { }
    internal static void Step() { }
    internal static void KillOwnedBy(SceneObject o) { }
}
