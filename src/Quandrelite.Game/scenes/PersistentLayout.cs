using Quandrelite.Art;
using Quandrelite.Engine;
using Quandrelite.Services;
using Quandrelite.UI;

namespace Quandrelite.Scenes;

/// <summary>
/// The persistent root every screen controller asks for: the configuration, the music and effects
/// players, the toast, the screen fader, the two advertising controllers,
/// the one callback that pays for a watched video (so the reward arrives whatever the screen does
/// meanwhile) and the leaderboard's worker.
/// The root follows each scene's camera, so the layers under it stay over the screen.
/// </summary>
public static class PersistentLayout
{
    /// <summary>Seconds the fader takes to darken; shorter than the fade's wait, so it rests dark before the load.</summary>
    public const float FadeOutSeconds = 0.3f;

    public static readonly Template<GameMaster> GameMaster = new("GameMaster", Build);

    static GameMaster Build(Transform? parent)
    {
        var root = new SceneObject("GameMaster", parent);
        var master = root.AddComponent<GameMaster>();
        root.AddComponent<DDOLCameraUI>();
        new SceneObject("ConfigController", root.transform).AddComponent<ConfigController>().config = GameConfig.Sample();
        Music.Create(root.transform, SoundLibrary.MusicClips);
        Sound.Create(root.transform, SoundLibrary.ButtonClips, SoundLibrary.OtherClips);

        var toasts = Canvas.Create("Toasts", root.transform);
        Widgets.Toast(toasts.transform).keepClearBelow = ScreenLayout.BannerHeight;

        Fader(root.transform);
        new SceneObject("AdmobController", root.transform).AddComponent<AdmobController>();
        new SceneObject("PlacementAdController", root.transform).AddComponent<PlacementAdController>();
        new SceneObject("RewardedVideoCallBack", root.transform).AddComponent<RewardedVideoCallBack>();
        // No screen credits coins yet; from here every credit of the run reaches the leaderboard score.
        new SceneObject("JobWorker", root.transform).AddComponent<JobWorker>();
        return master;
    }

    static void Fader(Transform parent)
    {
        var o = Canvas.Create("ScreenFader", parent);
        o.AddComponent<CanvasRefiner>().isFullScreen = true;
        var image = o.AddComponent<Image>();
        image.color = Color.FromRgb(0x0B1320);
        image.Enabled = false;
        var anim = o.AddComponent<Animator>();
        anim.AddState(new AnimatorState("ScreenFader_In").Opacity(0, 0), isDefault: true);
        anim.AddState(new AnimatorState("FadingOut", FadeOutSeconds).Opacity(0, 1).Eased(Ease.InOutSine));
        anim.AddState(new AnimatorState(ScreenFader.OUT_STATE).Opacity(1, 1));
        anim.AddState(new AnimatorState("FadingIn", ScreenFader.DURATION).Opacity(1, 0).Eased(Ease.InOutSine));
        anim.OnTrigger("*", "fade_out", "FadingOut").AfterPlaying("FadingOut", ScreenFader.OUT_STATE)
            .OnTrigger("*", "fade_in", "FadingIn").AfterPlaying("FadingIn", "ScreenFader_In");
        var fader = o.AddComponent<ScreenFader>();
        fader.animator = anim;
        fader.image = image;
    }
}
