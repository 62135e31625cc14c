namespace Quandrelite.Engine;

/// <summary>Opacity and input blocking for a whole subtree.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;

    /// <summary>False lets the pointer pass through the subtree.</summary>
    public bool blocksRaycasts = true;

    /// <summary>False makes the buttons of the subtree ignore clicks.</summary>
    public bool interactable = true;

    /// <summary>Whether every group above <paramref name="o"/> is interactable.</summary>
    public static bool AllowsInteraction(SceneObject o)
    {
        for (var t = o.transform; t != null; t = t.Parent)
            foreach (var c in t.sceneObject.Components)
                if (c is CanvasGroup g && g.Enabled && !g.interactable) return false;
        return true;
    }
}
