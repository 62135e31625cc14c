using Quandrelite.Engine;

namespace Quandrelite.Core;

/// <summary>
/// Pulses everything under its object between 20 % and 65 % opacity, 1.2 s a cycle, each way eased
/// out. The ghosts' rims lie outside it, at full strength, so a hint stands out even at the pulse's
/// faintest. Only while something is under it: an empty layer asks for no frames, so a board at rest
/// lets the window sleep.
/// </summary>
public sealed class HintEffect : Behaviour
{
    public const float Faintest = 0.2f, Brightest = 0.65f;
    const float Half = 0.6f;

    public CanvasGroup? canvasG;
    double start;

    protected override void Awake()
    {
        canvasG = GetComponent<CanvasGroup>();
        start = Time.timeAsDouble;
        OnUpdate(Faintest);
    }

    protected override void Update()
    {
        if (transform.childCount == 0) return;
        double halves = (Time.timeAsDouble - start) / Half;
        long whole = (long)Math.Floor(halves + 1e-6);
        float t = Easing.Evaluate(Ease.OutExpo, (float)Math.Max(0, halves - whole));
        OnUpdate(Faintest + (Brightest - Faintest) * (whole % 2 == 0 ? t : 1f - t));
    }

    public void OnUpdate(float value)
    {
        if (canvasG != null) canvasG.alpha = value;
    }
}
