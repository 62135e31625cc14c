using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>
/// The full-screen fade between screens. Its animator plays "fade_out" and rests in
/// "ScreenFader_Out" until the next scene has loaded, then plays "fade_in"; the image is on only
/// while it fades or rests dark, so it blocks input exactly then. One screen change at a time: from
/// its fade out until the next scene has loaded the fader is leaving and takes no other change, so
/// two quick presses load one screen and count one visit. A fade started over another (a change
/// asked for while the new screen fades in) stops the earlier one's ending, so the last fade
/// decides and the screen always ends clear.
/// </summary>
public sealed class ScreenFader : Behaviour
{
    public const float DURATION = 0.37f;
    public const string OUT_STATE = "ScreenFader_Out";

    static ScreenFader? live;

    public Animator? animator;
    public Image? image;

    public static ScreenFader? instance => CUtils.IsAlive(live) ? live : null;

    /// <summary>From the start of a screen change until its scene has loaded.</summary>
    public bool IsLeaving { get; private set; }

    // Counts the fades; a fade's ending acts only while no later fade has started.
    int fades;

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
        int mine = ++fades;
        animator?.ResetTrigger("fade_in");
        Play("fade_out");
        if (image != null) image.Enabled = true;
        Timer.Schedule(this, Motion.Fade(DURATION), () =>
        {
            if (mine == fades) onComplete?.Invoke();
        });
    }

    public void FadeIn(Action? onComplete)
    {
        int mine = ++fades;
        animator?.ResetTrigger("fade_out");
        Play("fade_in");
        Timer.Schedule(this, Motion.Fade(DURATION), () =>
        {
            if (mine != fades) return;
            if (image != null) image.Enabled = false;
            onComplete?.Invoke();
        });
    }

    /// <summary>Plays a fade at the speed "Reduced motion" asks for.</summary>
    void Play(string trigger)
    {
        if (animator == null) return;
        animator.speed = Motion.FadeSpeed;
        animator.SetTrigger(trigger);
    }

    /// <summary>Fades out, loads the scene, fades in; false, doing nothing, while another change is leaving.</summary>
    public bool GotoScene(int sceneIndex)
    {
        if (IsLeaving) return false;
        IsLeaving = true;
        FadeOut(() => SceneManager.LoadScene(sceneIndex));
        return true;
    }

    void OnSceneLoaded(int index)
    {
        if (IsLeaving || (animator != null && animator.IsInState(OUT_STATE)))
        {
            IsLeaving = false;
            FadeIn(null);
        }
    }
}
