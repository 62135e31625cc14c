namespace Quandrelite.Progress;

/// <summary>Settings of the encrypted preferences. The salt must never change, or saves stop decrypting.</summary>
public static class PrefsSettings
{
    public const int DEFAULT_SALT = 731_906_254;

    /// <summary>Mixed into every key's password; read once, when the preferences are first used.</summary>
    public static int Salt { get; set; } = DEFAULT_SALT;
}
