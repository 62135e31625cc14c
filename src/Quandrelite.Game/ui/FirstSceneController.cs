using Quandrelite.Engine;
using Quandrelite.Progress;
using Quandrelite.Services;

namespace Quandrelite.UI;

/// <summary>The launch screen's start-up: the frame rate, the store's encryption, the first-start flag and the version records.</summary>
public sealed class FirstSceneController : Behaviour
{
    public static FirstSceneController? instance;

    protected override void Awake()
    {
        instance = this;
        Application.targetFrameRate = 60;
        CPlayerPrefs.useRijndael(true);
        if (!CUtils.IsGameInitialzied()) CUtils.SetInitGame();
        CUtils.SetAndroidVersion(GameVersion.ANDROID);
        CUtils.SetIOSVersion(GameVersion.IOS);
        CUtils.SetWindowsPhoneVersion(GameVersion.WP);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
