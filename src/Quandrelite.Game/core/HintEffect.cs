using Quandrelite.Engine;

namespace Quandrelite.Core;

/// <summary>Pulses everything under its object between 20 % and 65 % opacity, 1.2 s a cycle.</summary>
public sealed class HintEffect : Behaviour
{
    public CanvasGroup? canvasG;

    protected override void Awake()
    {
        canvasG = GetComponent<CanvasGroup>();
        Tweens.Value(sceneObject, 0.2f, 0.65f, 0.6f, OnUpdate).SetYoyoForever();
    }

    public void OnUpdate(float value)
    {
        if (canvasG != null) canvasG.alpha = value;
    }
}
