namespace Quandrelite.Services;

/// <summary>An announcement of a build for one platform: its version, where to get it, and whether it must be taken.</summary>
public sealed class PlatformGameVersion
{
    public enum Platform { Android = 0, Ios = 1, Windowphone = 2, Blacberry = 3 }

    public Platform PlatformType;
    public string Version = "";
    public string StoreUrl = "";
    public bool ForceUpdate;
    public string Message = "";
}
