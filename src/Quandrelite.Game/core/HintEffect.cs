using Quandrelite.Engine;

namespace Quandrelite.Core;

/// <summary>
/// Pulses everything under its object between 70 % and full opacity, 1.2 s a cycle: the ghost
/// breathes, yet even at its faintest stands out from the board's holes.
/// </summary>
public sealed class HintEffect : Behaviour
{
    public CanvasGroup? canvasG;

    protected override void Awake()
    {
        canvasG = GetComponent<CanvasGroup>();
        Tweens.Value(sceneObject, Low, High, 0.6f, OnUpdate).SetYoyoForever();
    }

    public const float Low = 0.7f, High = 1f;

    public void OnUpdate(float value)
    {
        if (canvasG != null) canvasG.alpha = value;
    }
}
