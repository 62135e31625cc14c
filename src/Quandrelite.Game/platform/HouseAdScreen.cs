using Quandrelite.Art;
using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Scenes;
using Quandrelite.UI;

namespace Quandrelite.Platform;

/// <summary>
/// Where the house networks draw their adverts: a canvas on the persistent root, above every
/// scene, with an interstitial and a rewarded video that cover the whole window and a banner strip
/// along the bottom of the design area, beneath them. An interstitial advertises the world being
/// played and the level to play there next; its "Play now" closes it and opens that level, and is
/// offered only where it skips nothing: not over a dialog waiting for the player. While
/// an interstitial or a video covers the window it has the keyboard to itself: Escape closes it (a
/// video as its close button does, without a reward) and no key reaches the screen behind. It also
/// runs the networks' timed work on real time, so adverts load and play while the game's clock is frozen.
/// </summary>
public sealed class HouseAdScreen : Behaviour
{
    static readonly float Width = Canvas.DesignSize.X, Height = Canvas.DesignSize.Y;
    const float BarWidth = 600, BarHeight = 14;
    /// <summary>How wide an advert's texts may run.</summary>
    const float CardTextWidth = 580;

    /// <summary>Real seconds after an interstitial comes up in which a click on it was aimed at what was there before.</summary>
    public const float PRESS_GRACE = 0.5f;

    /// <summary>What the interstitial says of each world, in world order, with the accent of its band.</summary>
    static readonly (string pitch, uint accent)[] Worlds =
    {
        ("cover the board, piece by piece.", 0x009E73),
        ("stones stand in the way.", 0x56B4E9),
        ("one piece belongs nowhere.", 0xE69F00),
        ("the largest boards of all.", 0xCC79A7),
    };

    struct Pending
    {
        /// <summary>
        /// Moment on the unscaled clock, in seconds, from which the action may run.
        /// </summary>
        public double due;
        /// <summary>
        /// Frame in which the action was queued; RunDue waits for a later one even when the delay
        /// is zero.
        /// </summary>
        public long frame;
        public Action action;
    }

    enum Showing { None, Interstitial, Video }

    /// <summary>
    /// Outlives the screen it points to, so Get tests that it is alive rather than only for null; a
    /// replacement starts with no pending work and no callbacks.
    /// </summary>
    static HouseAdScreen? current;

    readonly List<Pending> pending = new();
    SceneObject interstitialView = null!, videoView = null!, bannerView = null!;
    SceneObject interstitialClose = null!, videoClose = null!, pulse = null!, playNow = null!;
    Text countdown = null!, videoRemaining = null!, title = null!, line1 = null!, line2 = null!, tagText = null!;
    Image band = null!;
    RectTransform progressFill = null!;

    Showing showing;
    bool bannerAtBottom = true;
    double shownAt;
    long shownFrame;
    float closeDelay, videoLength;
    int shownSecond;
    /// <summary>
    /// This callback and the video's are cleared before they are called, so each is told once per
    /// advert.
    /// </summary>
    Action? onInterstitialClosed;
    Action<bool>? onVideoEnded;

    /// <summary>The screen of the running world, made on first use.</summary>
    public static HouseAdScreen Get()
    {
        if (!CUtils.IsAlive(current)) current = Create();
        return current;
    }

    public bool IsShowingFullScreen => showing != Showing.None;

    /// <summary>Whether an interstitial or a video covers the screen now, without making the screen to ask.</summary>
    public static bool FullScreenOnShow => CUtils.IsAlive(current) && current.IsShowingFullScreen;
    public bool IsInterstitialShowing => showing == Showing.Interstitial;
    public bool IsVideoShowing => showing == Showing.Video;
    public bool IsBannerShowing => bannerView.activeSelf;

    /// <summary>The world and level the interstitial on show advertises.</summary>
    public (int world, int level) Advertised { get; private set; } = (1, 1);

    /// <summary>The interstitial's "Play now" button.</summary>
    public SceneObject PlayNowButton => playNow;

    /// <summary>The interstitial's close button; it appears once the countdown is over.</summary>
    public SceneObject InterstitialCloseButton => interstitialClose;

    /// <summary>The video's close button; closing before the end earns nothing.</summary>
    public SceneObject VideoCloseButton => videoClose;

    public SceneObject BannerStrip => bannerView;

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of real time, never in the frame that asked.</summary>
    public void After(float seconds, Action action) =>
        pending.Add(new Pending { due = Time.unscaledTimeAsDouble + seconds, frame = Time.frameCount, action = action });

    /// <summary>Puts the interstitial up; false when another advert is on the screen.</summary>
    public bool ShowInterstitial(float secondsBeforeClose, bool test, Action onClosed)
    {
        if (showing != Showing.None) return false;
        int world = Math.Clamp(GameState.chosenWorld, 1, Worlds.Length);
        int next = LevelController.GetUnlockLevel(world);
        bool allSolved = next > Const.MAX_LEVEL;
        Advertised = (world, allSolved ? 1 : Math.Max(next, 1));
        var (pitch, accent) = Worlds[world - 1];
        title.text = Const.WORLD_NAME[world - 1] + " world";
        line1.text = allSolved ? "All " + Const.MAX_LEVEL + " levels solved:" : "Level " + Advertised.level + " is waiting:";
        line2.text = allSolved ? "play them again from level 1." : pitch;
        band.color = Color.FromRgb(accent);
        tagText.text = test ? "Test ad" : "Ad";
        closeDelay = secondsBeforeClose;
        onInterstitialClosed = onClosed;
        shownSecond = -1;
        countdown.sceneObject.SetActive(true);
        interstitialClose.SetActive(false);
        playNow.SetActive(!CUtils.IsDialogShowing() && !CUtils.IsLoadingScene());
        Log.Info("house interstitial shown, advertising world " + world + " level " + Advertised.level);
        Begin(Showing.Interstitial, interstitialView);
        UpdateInterstitial();
        return true;
    }

    /// <summary>Plays the rewarded video; <paramref name="onEnded"/> is told whether it was watched to the end.</summary>
    public bool ShowVideo(float length, Action<bool> onEnded)
    {
        if (showing != Showing.None) return false;
        videoLength = length;
        onVideoEnded = onEnded;
        shownSecond = -1;
        Begin(Showing.Video, videoView);
        // With a length of zero or less this call already ends the video, so onEnded(true) runs
        // before ShowVideo returns true.
        UpdateVideo();
        return true;
    }

    public void ShowBanner(bool bottom)
    {
        bannerAtBottom = bottom;
        PlaceBanner();
        bannerView.SetActive(true);
    }

    /// <summary>Against the bottom (or top) edge of the design area, which moves when the window is resized.</summary>
    void PlaceBanner()
    {
        float half = UICamera.DesignHalfHeight;
        bannerView.transform.LocalPosition = new Vec3(0, bannerAtBottom ? -half + 60 : half - 60, 0);
    }

    public void HideBanner() => bannerView.SetActive(false);

    /// <summary>Closes the interstitial, as its close button does once it shows.</summary>
    public void CloseInterstitial()
    {
        // Only the state is checked, not the countdown: the delay is kept solely by hiding the
        // close button, so code may close earlier.
        if (showing != Showing.Interstitial) return;
        var done = onInterstitialClosed;
        onInterstitialClosed = null;
        // The state is reset before the callback runs, so the callback can put up the next advert
        // without being refused.
        End(interstitialView);
        Fire(done);
    }

    /// <summary>Closes the interstitial, then takes the player to the level it advertised.</summary>
    public void PlayNow()
    {
        if (showing != Showing.Interstitial || !playNow.activeSelf) return;
        var (world, level) = Advertised;
        CloseInterstitial();
        GameState.ChooseLevel(world, level);
        CUtils.LoadScene(GameScenes.Play, true);
    }

    /// <summary>Stops the video; before its end nothing is earned.</summary>
    public void CloseVideo() => EndVideo(false);

    /// <summary>Takes down whatever advert covers the window, as its close button would (a video earns nothing); none made, none shown, nothing happens.</summary>
    public static void CloseFullScreen()
    {
        if (!CUtils.IsAlive(current)) return;
        current.CloseInterstitial();
        current.CloseVideo();
    }

    protected override void Update()
    {
        // An Escape of the frame the advert came up in was meant for what was there before.
        if (showing != Showing.None && Time.frameCount > shownFrame && Input.GetKeyDown(KeyCode.Escape, this))
        {
            if (showing == Showing.Interstitial) CloseInterstitial();
            else CloseVideo();
        }
        RunDue();
        if (bannerView.activeSelf) PlaceBanner();
        if (showing == Showing.Interstitial) UpdateInterstitial();
        else if (showing == Showing.Video) UpdateVideo();
    }

    void RunDue()
    {
        double now = Time.unscaledTimeAsDouble;
        long frame = Time.frameCount;
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (p.frame >= frame || now + 1e-6 < p.due)
            {
                // A window at rest wakes for it.
                Runtime.FrameDueAt(p.due);
                continue;
            }
            pending.RemoveAt(i--);
            Fire(p.action);
        }
    }

    void Begin(Showing what, SceneObject view)
    {
        showing = what;
        shownAt = Time.unscaledTimeAsDouble;
        shownFrame = Time.frameCount;
        transform.SetAsLastSibling();
        view.SetActive(true);
        Input.CaptureKeys(this);
    }

    void End(SceneObject view)
    {
        showing = Showing.None;
        view.SetActive(false);
        Input.ReleaseKeys(this);
    }

    double Elapsed => Time.unscaledTimeAsDouble - shownAt;

    void UpdateInterstitial()
    {
        double left = closeDelay - Elapsed;
        if (left > 1e-6)
        {
            int second = (int)Math.Ceiling(left - 1e-6);
            if (second != shownSecond)
            {
                shownSecond = second;
                countdown.text = "Close in " + second;
            }
            // The next second shown, or the close button: a window at rest wakes for it.
            Runtime.FrameDueAt(Time.unscaledTimeAsDouble + left - (second - 1));
        }
        else if (!interstitialClose.activeSelf)
        {
            countdown.sceneObject.SetActive(false);
            interstitialClose.SetActive(true);
        }
    }

    void UpdateVideo()
    {
        double elapsed = Elapsed;
        // Share played, from 0 to 1; a length of zero or less counts as finished, which avoids
        // dividing by it. At 1.5 of 5 seconds it is 0.3, so the fill is 180 units wide.
        float t = videoLength <= 0 ? 1 : (float)Math.Clamp(elapsed / videoLength, 0, 1);
        progressFill.Size = new Vec2(BarWidth * t, BarHeight);
        pulse.transform.LocalScale = new Vec3(1 + 0.06f * MathF.Sin((float)elapsed * 4));
        int second = (int)Math.Ceiling(videoLength - elapsed - 1e-6);
        if (second > 0 && second != shownSecond)
        {
            shownSecond = second;
            videoRemaining.text = "Reward in " + second + " s";
        }
        // Kept as the last step, because the listener called from here may start another advert
        // and change the state used above.
        if (elapsed + 1e-6 >= videoLength) EndVideo(true);
    }

    void EndVideo(bool watched)
    {
        // Makes a late or repeated close harmless: whichever comes first, the end or the close
        // button, decides what the listener is told.
        if (showing != Showing.Video) return;
        var done = onVideoEnded;
        onVideoEnded = null;
        End(videoView);
        if (done == null) return;
        try { done(watched); }
        catch (Exception e) { Log.Error($"house advert listener failed: {e}"); }
    }

    static void Fire(Action? action)
    {
        if (action == null) return;
        // A listener's exception is logged and goes no further, so the remaining due actions and
        // the frame's update still run.
        try { action(); }
        catch (Exception e) { Log.Error($"house advert listener failed: {e}"); }
    }

    static HouseAdScreen Create()
    {
        // Under the root's interface layer, which follows the scene's camera, when there is one.
        var root = Canvas.Create("House adverts", GameMaster.instance?.transform ?? Runtime.PersistentRoot.transform);
        var screen = root.AddComponent<HouseAdScreen>();
        screen.Build(root.transform);
        return screen;
    }

    void Build(Transform root)
    {
        // First, so the full-screen adverts are drawn over it.
        bannerView = Widgets.Box(root, "Banner", Color.FromRgb(0xF7F3EA), new Vec2(0, -Height / 2 + 60), new Vec2(640, 100));
        var badge = Widgets.Box(bannerView.transform, "Ad", Color.FromRgb(0xF0E442), new Vec2(-285, 26), new Vec2(52, 28));
        Widgets.Label(badge.transform, "Text", "Ad", Vec2.Zero, 20, true, Color.FromRgb(0x1B2A41), CardTextWidth);
        var line = Widgets.Label(bannerView.transform, "Text", "Quandrelite: a new puzzle every day", new Vec2(28, 0), 28, true, Color.FromRgb(0x1B2A41), CardTextWidth);
        // Larger text breaks it onto a second line rather than past the banner's edge.
        line.wrap = true;
        line.rectTransform.Size = new Vec2(CardTextWidth, 100);
        bannerView.SetActive(false);

        interstitialView = Widgets.Box(root, "Interstitial", Color.FromRgb(0x0B1320, 0.95f), Vec2.Zero, new Vec2(Width, Height));
        interstitialView.AddComponent<CanvasRefiner>().isFullScreen = true;
        var card = Widgets.Box(interstitialView.transform, "Card", Color.FromRgb(0x22395C), new Vec2(0, -10), new Vec2(600, 780));
        band = Widgets.Box(card.transform, "Band", Color.FromRgb(0xE69F00), new Vec2(0, 270), new Vec2(600, 240)).GetComponent<Image>()!;
        Widgets.Label(band.sceneObject.transform, "Text", "Quandrelite", new Vec2(0, 40), 64, true, Color.white, CardTextWidth);
        for (int i = 0; i < 5; i++)
            Widgets.Box(band.sceneObject.transform, "Cell", Color.white, new Vec2((i - 2) * 92, -62), new Vec2(84, 72.744f))
                .GetComponent<Image>()!.sprite = ArtLibrary.PieceCell(i * 2);
        title = Widgets.Label(card.transform, "Text", "", new Vec2(0, 60), 46, true, Color.white, CardTextWidth);
        line1 = Widgets.Label(card.transform, "Text", "", new Vec2(0, -20), 32, false, Color.FromRgb(0xDDE6F2), CardTextWidth);
        line2 = Widgets.Label(card.transform, "Text", "", new Vec2(0, -66), 32, false, Color.FromRgb(0xDDE6F2), CardTextWidth);
        playNow = Widgets.Box(card.transform, "Play now", Color.white, new Vec2(0, -250), new Vec2(340, 92));
        playNow.GetComponent<Image>()!.sprite = ArtLibrary.Panel(PanelKind.OrangeButton, 340, 92);
        Widgets.Label(playNow.transform, "Text", "Play now", Vec2.Zero, 40, true, Color.white, CardTextWidth);
        playNow.AddComponent<Button>().onClick.AddListener(() =>
        {
            if (Elapsed >= PRESS_GRACE) PlayNow();
        });
        tagText = Tag(interstitialView.transform);
        countdown = Widgets.Label(interstitialView.transform, "Text", "", new Vec2(250, 570), 26, false, Color.FromRgb(0xDDE6F2), CardTextWidth);
        interstitialClose = CloseButton(interstitialView.transform, CloseInterstitial);
        interstitialView.SetActive(false);

        videoView = Widgets.Box(root, "Rewarded video", Color.FromRgb(0x05080F), Vec2.Zero, new Vec2(Width, Height));
        videoView.AddComponent<CanvasRefiner>().isFullScreen = true;
        pulse = Widgets.Box(videoView.transform, "Picture", Color.FromRgb(0x0072B2), new Vec2(0, 140), new Vec2(520, 300));
        Widgets.Label(pulse.transform, "Text", "Quandrelite", Vec2.Zero, 72, true, Color.white, CardTextWidth);
        Widgets.Label(videoView.transform, "Text", "Watch to the end for your reward", new Vec2(0, -80), 32, false, Color.FromRgb(0xDDE6F2), CardTextWidth);
        videoRemaining = Widgets.Label(videoView.transform, "Text", "", new Vec2(0, -470), 30, false, Color.FromRgb(0xDDE6F2), CardTextWidth);
        Widgets.Box(videoView.transform, "Progress", new Color(1, 1, 1, 0.2f), new Vec2(0, -530), new Vec2(BarWidth, BarHeight));
        var fill = Widgets.Box(videoView.transform, "Progress fill", Color.FromRgb(0x56B4E9), new Vec2(-BarWidth / 2, -530), new Vec2(0, BarHeight));
        progressFill = fill.rectTransform;
        progressFill.Pivot = new Vec2(0, 0.5f);
        Tag(videoView.transform);
        videoClose = CloseButton(videoView.transform, CloseVideo);
        videoView.SetActive(false);
    }

    static Text Tag(Transform parent)
    {
        var badge = Widgets.Box(parent, "Ad", Color.FromRgb(0xF0E442), new Vec2(-292, 570), new Vec2(96, 36));
        return Widgets.Label(badge.transform, "Text", "Ad", Vec2.Zero, 24, true, Color.FromRgb(0x1B2A41), CardTextWidth);
    }

    static SceneObject CloseButton(Transform parent, Action onClick)
    {
        var o = Widgets.Box(parent, "Close", new Color(1, 1, 1, 0.16f), new Vec2(300, 570), new Vec2(76, 76));
        var icon = Widgets.Box(o.transform, "Icon", Color.white, Vec2.Zero, new Vec2(44, 44)).GetComponent<Image>()!;
        icon.sprite = ArtLibrary.Icon(IconKind.Close);
        icon.raycastTarget = false;
        o.AddComponent<Button>().onClick.AddListener(onClick);
        return o;
    }
}
