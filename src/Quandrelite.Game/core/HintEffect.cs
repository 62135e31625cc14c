using Quandrelite.Engine;

namespace Quandrelite.Core;

/// <summary>
/// Pulses everything under its object between 20 % and 65 % opacity, 1.2 s a cycle. The ghosts'
/// rims lie outside it, at full strength, so a hint stands out even at the pulse's faintest.
/// </summary>
public sealed class HintEffect : Behaviour
{
    public CanvasGroup? canvasG;

    protected override void Awake()
    {
        canvasG = GetComponent<CanvasGroup>();
        Tweens.Value(sceneObject, Faintest, Brightest, 0.6f, OnUpdate).SetYoyoForever();
    }

    public const float Faintest = 0.2f, Brightest = 0.65f;

    public void OnUpdate(float value)
    {
        if (canvasG != null) canvasG.alpha = value;
    }
}
