using System.Diagnostics.CodeAnalysis;
using Quandrelite.Engine;

namespace Quandrelite;

public static partial class CUtils
{
    /// <summary>
    /// Whether <paramref name="component"/> is on an object that still exists in the running world:
    /// not destroyed, and not left over from a world that was reset. Singletons answer with this so a
    /// dead instance reads as none.
    /// </summary>
    public static bool IsAlive([NotNullWhen(true)] Component? component)
    {
        if (component == null || component.IsDestroyed) return false;
        var t = component.transform;
        while (t.Parent != null) t = t.Parent;
        return t.sceneObject == Runtime.SceneRoot || t.sceneObject == Runtime.PersistentRoot;
    }

    /// <summary>
    /// Makes <paramref name="self"/> the one live copy of a persistent singleton and moves it under
    /// the persistent root; a second copy destroys its own object at once and gets false.
    /// </summary>
    public static bool ClaimPersistent<T>(ref T? live, T self) where T : Behaviour
    {
        if (IsAlive(live) && live != self)
        {
            SceneObject.DestroyImmediate(self.sceneObject);
            return false;
        }
        live = self;
        SceneObject.DontDestroyOnLoad(self.sceneObject);
        return true;
    }
}
