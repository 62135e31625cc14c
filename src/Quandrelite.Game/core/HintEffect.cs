using Quandrelite.Engine;

namespace Quandrelite.Core;

/// <summary>
/// Pulses everything under its object between 20 % and 65 % opacity, 1.2 s a cycle, each way eased
/// out. Only while something is under it: an empty layer asks for no frames, so a board at rest
/// lets the window sleep.
/// </summary>
public sealed class HintEffect : Behaviour
{
    const float Low = 0.2f, High = 0.65f, Half = 0.6f;

    public CanvasGroup? canvasG;
    double start;

    protected override void Awake()
    {
        canvasG = GetComponent<CanvasGroup>();
        start = Time.timeAsDouble;
        OnUpdate(Low);
    }

    protected override void Update()
    {
        if (transform.childCount == 0) return;
        double halves = (Time.timeAsDouble - start) / Half;
        long whole = (long)Math.Floor(halves + 1e-6);
        float t = Easing.Evaluate(Ease.OutExpo, (float)Math.Max(0, halves - whole));
        OnUpdate(Low + (High - Low) * (whole % 2 == 0 ? t : 1f - t));
    }

    public void OnUpdate(float value)
    {
        if (canvasG != null) canvasG.alpha = value;
    }
}
