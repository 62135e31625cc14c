namespace Quandrelite.Engine;

/// <summary>
/// The current world's build table: scene builders by index. Loading replaces every object of the
/// current scene (the persistent root stays) at the end of the frame, then raises <see cref="sceneLoaded"/>.
/// </summary>
public static class SceneManager
{
    static SceneTable Table => World.Current.scenes;

    public static int ActiveSceneIndex => Table.activeIndex;
    public static string ActiveSceneName => Table.ActiveName;

    /// <summary>Told the index of every scene that finished loading.</summary>
    public static event Action<int>? sceneLoaded
    {
        add => Table.sceneLoaded += value;
        remove => Table.sceneLoaded -= value;
    }

    public static void Register(int index, string name, Action build) => Table.Register(index, name, build);

    public static bool HasScene(int index) => Table.Has(index);

    /// <summary>The build indices of every registered scene, in ascending order.</summary>
    public static int[] BuildIndices() => Table.Indices();

    /// <summary>Asks for a load at the end of this frame.</summary>
    public static void LoadScene(int index) => Table.Load(index);

    /// <summary>Loads at once (hosts use it for the first scene).</summary>
    public static void LoadSceneNow(int index) => Table.LoadNow(World.Current, index);
}
