using Quandrelite.Engine;

namespace Quandrelite.Core;

/// <summary>The highlight markers: a template and a stack of inactive markers, so a drag reuses the same few objects.</summary>
public sealed class MarkerPool : Behaviour
{
    public static MarkerPool? instance;

    public Template<SceneObject>? template;

    readonly Stack<SceneObject> inactive = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>An inactive marker, activated, or a new one made in <paramref name="parent"/>.</summary>
    public SceneObject Take(Transform parent)
    {
        while (inactive.Count > 0)
        {
            var reused = inactive.Pop();
            if (reused.IsDestroyed) continue;
            reused.SetActive(true);
            return reused;
        }
        return SceneObject.Instantiate(template ?? throw new InvalidOperationException("the marker pool has no template"), parent);
    }

    public void GiveBack(SceneObject marker)
    {
        marker.SetActive(false);
        inactive.Push(marker);
    }
}
