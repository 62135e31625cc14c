using System.Runtime.CompilerServices;
using Quandrelite.Platform;

namespace Quandrelite.Tests;

static class TestDefaults
{
    /// <summary>Screens built in tests fetch no remote settings unless a test points them at its own server.</summary>
    [ModuleInitializer]
    internal static void NoRemoteSettings() => ServiceSettings.Current = ServiceSettings.Current with { RemoteSettingsUrl = "" };
}
