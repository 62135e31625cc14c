using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Quandrelite.Engine;
using Quandrelite.Platform;
using Quandrelite.Progress;
using Quandrelite.Services;

namespace Quandrelite;

public static partial class CUtils
{
    const string RATE_GAME = "rate_game", LIKE_PAGE = "like_page_", LOGGED_IN_FB = "logged_in_fb",
        GAME_VERSION_CODE = "game_version_code", LEADERBOARD_SCORE = "leaderboard_score", AUTO_SIGN_IN_GPS = "auto_sign_in_gps";

    /// <summary>Seconds between the two tries of the disconnection probe.</summary>
    public const float RECONNECT_DELAY = 2f;

    static readonly WorldLocal<IHostActivity?> activity = new();

    /// <summary>The host activity, made on first use and kept for the run (its world); tests put their own in (null: the desktop's again).</summary>
    [AllowNull]
    public static IHostActivity currentActivity
    {
        get => activity.Value ??= new DesktopHostActivity();
        set => activity.Value = value;
    }

    /// <summary>The store's page of this game; false when it could not be opened.</summary>
    public static bool OpenStore()
    {
        if (ConfigController.Config is { } config) return OpenStore(config.androidPackageID);
        Log.Info("open store: no configuration, so no package id");
        return false;
    }

    public static bool OpenStore(string id) => Links.Open(ServiceSettings.Current.StoreAppPage + Uri.EscapeDataString(id));

    /// <summary>Sends the player to the store page, and remembers it whether or not the page opened.</summary>
    public static bool RateGame()
    {
        bool opened = OpenStore();
        SetRateGame();
        return opened;
    }

    public static void LikeFacebookPage(string faceID)
    {
        Links.Open(Links.SOCIAL_APP_PAGE + faceID);
        SetLikeFbPage(faceID);
    }

    public static void ShowToast(string message) => CallHost("showToast", message);

    public static bool IsAppInstalled(string packageName)
    {
        try { return currentActivity.Call<bool>("isAppInstalled", packageName); }
        catch (Exception e)
        {
            Log.Info($"host activity: isAppInstalled failed: {e.Message}");
            return false;
        }
    }

    public static void PushNotification(int id) => CallHost("pushNotificaiton", id);

    // Nothing the host does may stop the game.
    static void CallHost(string method, object arg)
    {
        try { currentActivity.Call(method, arg); }
        catch (Exception e) { Log.Info($"host activity: {method} failed: {e.Message}"); }
    }

    /// <summary>Tells <paramref name="connectionListener"/> 0 when <paramref name="url"/> answers with a body, 2 when with none, 1 when not at all.</summary>
    public static IEnumerator ConnectUrl(string url, Action<int> connectionListener)
    {
        var request = Web.Get(url);
        yield return request;
        // A body over the cap is still an answer with a body.
        connectionListener(request.bodyTooLarge ? 0 : request.error != null ? 1 : request.bytes.Length == 0 ? 2 : 0);
    }

    /// <summary>Calls <paramref name="onDisconnected"/> when <paramref name="url"/> fails twice, the tries two seconds apart.</summary>
    public static IEnumerator ConnectUrl(string url, Action onDisconnected)
    {
        var first = Web.Get(url);
        yield return first;
        if (Reached(first)) yield break;
        yield return new WaitForSeconds(RECONNECT_DELAY);
        var second = Web.Get(url);
        yield return second;
        if (!Reached(second)) onDisconnected();
    }

    static bool Reached(WebRequest request) => request.error == null || request.bodyTooLarge;

    /// <summary>Has no effect.</summary>
    public static void CheckConnection(Behaviour behaviour, Action<int> connectionListener)
    {
    }

    /// <summary>Has no effect.</summary>
    public static void CheckDisconnection(Behaviour behaviour, Action onDisconnected)
    {
    }

    public static void SetRateGame() => CPlayerPrefs.SetBool(RATE_GAME, true);

    public static bool IsGameRated() => CPlayerPrefs.GetBool(RATE_GAME, false);

    public static void SetLikeFbPage(string id) => CPlayerPrefs.SetBool(LIKE_PAGE + id, true);

    public static bool IsLikedFbPage(string id) => CPlayerPrefs.GetBool(LIKE_PAGE + id, false);

    public static void SetLoggedInFb() => CPlayerPrefs.SetBool(LOGGED_IN_FB, true);

    public static bool IsLoggedInFb() => CPlayerPrefs.GetBool(LOGGED_IN_FB, false);

    public static void SetVersionCode(int code) => CPlayerPrefs.SetInt(GAME_VERSION_CODE, code);

    public static int GetVersionCode() => CPlayerPrefs.GetInt(GAME_VERSION_CODE, 0);

    public static void SetLeaderboardScore(int score) => CPlayerPrefs.SetInt(LEADERBOARD_SCORE, score);

    public static int GetLeaderboardScore() => CPlayerPrefs.GetInt(LEADERBOARD_SCORE, 0);

    public static void SetAutoSigninGPS(int value) => CPlayerPrefs.SetInt(AUTO_SIGN_IN_GPS, value);

    public static int GetAutoSigninGPS() => CPlayerPrefs.GetInt(AUTO_SIGN_IN_GPS, 0);
}
