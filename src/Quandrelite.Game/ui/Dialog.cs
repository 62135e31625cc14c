using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>
/// A modal window made from a template by <see cref="DialogController"/>. It animates itself in
/// ("show") and out ("hide", closing after the hide clip's length), closes on the back key, and
/// tells the manager when it opens and when it has closed. Showing it puts the banner up.
/// </summary>
public class Dialog : Behaviour
{
    public const string IDLE_STATE = "Idle";

    public Animator? anim;

    /// <summary>The hide clip; its length is the delay between <see cref="Close"/> and the dialog's end.</summary>
    public AnimatorState? hidingAnimation;

    public SceneObject? title, message;
    public readonly Signal<Dialog> onDialogOpened = new();
    public readonly Signal<Dialog> onDialogClosed = new();

    /// <summary>Raised after the dialog's object has been destroyed.</summary>
    public readonly Signal onDialogCompleteClosed = new();

    public DialogType dialogType;
    public bool isShowing;

    /// <summary>
    /// Set in the layout for the dialogs a player opens to look around (pause, settings): their first
    /// showing may bring an interstitial. A dialog the game opens by itself, or one that asks for an
    /// answer, never does: the player's next click is meant for it.
    /// </summary>
    public bool mayShowInterstitial;

    bool finished, askedForInterstitial;

    /// <summary>Whether the dialog has finished closing or no longer exists; the manager never shows such a one again.</summary>
    public bool IsGone => finished || !CUtils.IsAlive(this);

    protected override void Awake() => anim ??= GetComponent<Animator>();

    protected override void Start() => onDialogCompleteClosed.AddListener(OnDialogCompleteClosed);

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) OnBackKey();
    }

    /// <summary>The back key closes the dialog; a dialog that must not leave the player stranded does better.</summary>
    protected virtual void OnBackKey() => Close();

    public virtual void Show()
    {
        sceneObject.SetActive(true);
        // A dialog without an animator shows at once; one whose animator is busy is not shown again.
        if (anim == null || IsIdle())
        {
            isShowing = true;
            if (anim != null) anim.speed = Motion.FadeSpeed;
            anim?.SetTrigger("show");
            onDialogOpened.Invoke(this);
        }
        if (mayShowInterstitial && !askedForInterstitial)
        {
            askedForInterstitial = true;
            CUtils.ShowInterstitialAd();
        }
        CUtils.ShowBannerAd();
    }

    /// <summary>Closes once: through the hide animation when the dialog rests, at once while it is still showing itself.</summary>
    public virtual void Close()
    {
        if (!isShowing) return;
        isShowing = false;
        if (anim != null && IsIdle() && hidingAnimation != null)
        {
            anim.speed = Motion.FadeSpeed;
            anim.SetTrigger("hide");
            Timer.Schedule(this, hidingAnimation.length / anim.speed, DoClose);
        }
        else DoClose();
    }

    /// <summary>Put away by a stacked dialog, without an event; shown again when that one closes.</summary>
    public void Hide()
    {
        // A dialog already closing finishes closing: putting it away would stop its close and bring
        // it back when the stacked one closes, though the player had dismissed it.
        if (!isShowing) return;
        // Back to rest, so the dialog can show itself again even if it was hidden mid-animation.
        anim?.Play(IDLE_STATE);
        sceneObject.SetActive(false);
        isShowing = false;
    }

    public bool IsIdle() => anim != null && anim.IsInState(IDLE_STATE);

    public bool IsShowing() => isShowing;

    public virtual void OnDialogCompleteClosed() => onDialogCompleteClosed.RemoveListener(OnDialogCompleteClosed);

    void DoClose()
    {
        finished = true;
        onDialogClosed.Invoke(this);
        SceneObject.DestroyImmediate(sceneObject);
        if (onDialogCompleteClosed.Count > 0) onDialogCompleteClosed.Invoke();
    }
}
