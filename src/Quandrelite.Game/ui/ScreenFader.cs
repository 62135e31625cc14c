using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>
/// The full-screen fade between screens. Its animator plays "fade_out" and rests in
/// "ScreenFader_Out" until the next scene has loaded, then plays "fade_in"; the image is on only
/// while it fades or rests dark, so it blocks input exactly then.
/// </summary>
public sealed class ScreenFader : Behaviour
{
    public const float DURATION = 0.37f;
    public const string OUT_STATE = "ScreenFader_Out";

    static ScreenFader? live;

    public Animator? animator;
    public Image? image;

    public static ScreenFader? instance => CUtils.IsAlive(live) ? live : null;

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
        Play("fade_out");
        if (image != null) image.Enabled = true;
        Timer.Schedule(this, Motion.Fade(DURATION), () => onComplete?.Invoke());
    }

    public void FadeIn(Action? onComplete)
    {
        Play("fade_in");
        Timer.Schedule(this, Motion.Fade(DURATION), () =>
        {
            if (image != null) image.Enabled = false;
            onComplete?.Invoke();
        });
    }

    void Play(string trigger)
    {
        if (animator == null) return;
        animator.speed = Motion.FadeSpeed;
        animator.SetTrigger(trigger);
    }

    public void GotoScene(int sceneIndex) => FadeOut(() => CUtils.LoadScene(sceneIndex, false));

    void OnSceneLoaded(int index)
    {
        if (animator != null && animator.IsInState(OUT_STATE)) FadeIn(null);
    }
}
