using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.UI;

namespace Quandrelite.Services;

/// <summary>
/// Makes the video offer stand out while no hint is left: its caption shows and its button gently
/// swells and settles (unless motion is reduced). With hints in hand the offer stays quiet.
/// </summary>
public sealed class HintOffer : Behaviour
{
    public SceneObject? caption;
    public Transform? pulse;

    Action? listener;
    bool noHints;

    protected override void Awake()
    {
        listener = Refresh;
        GameState.hint.onValueChanged.Add(listener);
        Refresh();
    }

    public void Refresh()
    {
        noHints = GameState.hint.GetValue() <= 0;
        caption?.SetActive(noHints);
        if (!noHints && pulse != null) pulse.LocalScale = Vec3.One;
    }

    protected override void Update()
    {
        if (noHints && pulse != null) pulse.LocalScale = new Vec3(Motion.Reduced ? 1f : 1f + 0.05f * (1f - MathF.Cos(Time.unscaledTime * 4f)));
    }

    protected override void OnDestroy()
    {
        if (listener != null) GameState.hint.onValueChanged.Remove(listener);
    }
}
