using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>
/// The full-screen fade between screens. Its animator plays "fade_out" and rests in
/// "ScreenFader_Out" until the next scene has loaded, then plays "fade_in"; the image is on only
/// while it fades or rests dark, so it blocks input exactly then. One screen change at a time: from
/// the fade out until the fade in is over, the fader is busy and a further change is not taken, so
/// two quick presses load one screen, count one visit and leave the screen clear.
/// </summary>
public sealed class ScreenFader : Behaviour
{
    public const float DURATION = 0.37f;
    public const string OUT_STATE = "ScreenFader_Out";

    static ScreenFader? live;

    public Animator? animator;
    public Image? image;

    public static ScreenFader? instance => CUtils.IsAlive(live) ? live : null;

    /// <summary>From the start of a screen change until the new screen has faded in.</summary>
    public bool IsBusy { get; private set; }

    bool awaitingLoad;

    protected override void Awake()
    {
        live = this;
        animator ??= GetComponent<Animator>();
        image ??= GetComponent<Image>();
    }

    protected override void OnEnable() => SceneManager.sceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => SceneManager.sceneLoaded -= OnSceneLoaded;

    public void FadeOut(Action? onComplete)
    {
        animator?.SetTrigger("fade_out");
        if (image != null) image.Enabled = true;
        Timer.Schedule(this, DURATION, () => onComplete?.Invoke());
    }

    public void FadeIn(Action? onComplete)
    {
        animator?.SetTrigger("fade_in");
        Timer.Schedule(this, DURATION, () =>
        {
            if (image != null) image.Enabled = false;
            onComplete?.Invoke();
        });
    }

    /// <summary>Fades out, loads the scene, fades in; false, doing nothing, while another change is under way.</summary>
    public bool GotoScene(int sceneIndex)
    {
        if (IsBusy) return false;
        IsBusy = awaitingLoad = true;
        FadeOut(() => SceneManager.LoadScene(sceneIndex));
        return true;
    }

    void OnSceneLoaded(int index)
    {
        if (awaitingLoad)
        {
            awaitingLoad = false;
            FadeIn(() => IsBusy = false);
        }
        else if (animator != null && animator.IsInState(OUT_STATE)) FadeIn(null);
    }
}
