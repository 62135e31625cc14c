/*
 * Each assignment to Current redraws the bar through UpdateUI, which scales the width measured
 * once in Start and marks newly reached targets. A value assigned before Start is lost, because
 * Start resets it to zero.
 */
using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>
/// A bar that fills with <see cref="Current"/> out of <see cref="maxProgress"/>, lighting a star at
/// each target fraction it reaches; a star once lit stays lit.
/// </summary>
public sealed class CProgress : Behaviour
{
    /// <summary>
    /// Fractions of maxProgress, not percentages: with a maximum of 1000, a Current of 500 reaches
    /// targets 0.3 and 0.5 but not 0.8.
    /// </summary>
    public float[] targetsPercent = [];
    public float maxProgress = 1000;
    public SceneObject?[] stars = [];
    public bool[] reachTargets = [];
    public RectTransform? rectransform;
    public float maxWidth;
    public float current;

    public float Current
    {
        get => current;
        set
        {
            current = value;
            UpdateUI();
        }
    }

    protected override void Start()
    {
        rectransform = sceneObject.rectTransform;
        maxWidth = rectransform.Size.X;
        reachTargets = new bool[targetsPercent.Length];
        current = 0;
        UpdateUI();
    }

    public void UpdateUI()
    {
        // Avoids dividing by zero, and drawing before Start has set the rectangle.
        if (maxProgress == 0 || rectransform == null) return;
        float fraction = Math.Clamp(current / maxProgress, 0f, 1f);
        rectransform.Size = new Vec2(fraction * maxWidth, rectransform.Size.Y);
        for (int i = 0; i < targetsPercent.Length && i < reachTargets.Length; i++)
        {
            if (reachTargets[i] || targetsPercent[i] > fraction) continue;
            OnReachTarget(i);
            reachTargets[i] = true;
        }
    }

    public void OnReachTarget(int target)
    {
        // A target with no matching star lights nothing, yet UpdateUI still counts it as reached.
        if (target >= 0 && target < stars.Length) stars[target]?.SetActive(true);
    }

    public int GetReachedTarget()
    {
        int n = 0;
        foreach (bool reached in reachTargets)
            if (reached) n++;
        return n;
    }
}
