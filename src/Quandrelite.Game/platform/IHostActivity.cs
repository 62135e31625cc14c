namespace Quandrelite.Platform;

/// <summary>
/// The app's host on the platform side, reached by method name as a phone's host activity is. The
/// desktop's is <see cref="DesktopHostActivity"/>; tests put their own in.
/// </summary>
public interface IHostActivity
{
    /// <summary>Calls a method that returns nothing.</summary>
    void Call(string methodName, params object[] args);

    /// <summary>Calls a method that returns a value.</summary>
    T Call<T>(string methodName, params object[] args);
}
