namespace Quandrelite;

/// <summary>Build constants shared by several subsystems.</summary>
public static class CommonConst
{
    /// <summary>Seconds between two interstitials.</summary>
    public const int ADS_PERIOD = 120;
    public const int MAX_FRIEND_IN_MAP = 15;
    public const int TOTAL_LEVELS = 50;
    public const int FACE_AVATAR_SIZE = 100;
    public const int MIN_INVITE_FRIEND = 40;
    public const int MAX_INVITE_FRIEND = 50;
    /// <summary>Progress, currency and settings go through the encrypting preferences.</summary>
    public const bool ENCRYPTION_PREFS = true;
}
