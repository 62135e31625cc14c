namespace Quandrelite.Engine;

/// <summary>
/// The build table: scene builders by index. Loading replaces every object of the current scene
/// (the persistent root stays) at the end of the frame, then raises <see cref="sceneLoaded"/>.
/// </summary>
public static class SceneManager
{
    static readonly Dictionary<int, (string name, Action build)> table = new();
    static int? pending;

    public static int ActiveSceneIndex { get; private set; } = -1;
    public static string ActiveSceneName => table.TryGetValue(ActiveSceneIndex, out var s) ? s.name : "";

    /// <summary>Told the index of every scene that finished loading.</summary>
    public static event Action<int>? sceneLoaded;

    public static void Register(int index, string name, Action build) => table[index] = (name, build);

    public static bool HasScene(int index) => table.ContainsKey(index);

    /// <summary>The build indices of every registered scene, in ascending order.</summary>
    public static int[] BuildIndices()
    {
        var indices = table.Keys.ToArray();
        Array.Sort(indices);
        return indices;
    }

    /// <summary>Asks for a load at the end of this frame.</summary>
    public static void LoadScene(int index)
    {
        if (!table.ContainsKey(index))
        {
            Log.Error($"no scene with build index {index}");
            return;
        }
        pending = index;
    }

    /// <summary>Loads at once (hosts use it for the first scene).</summary>
    public static void LoadSceneNow(int index)
    {
        pending = null;
        if (!table.TryGetValue(index, out var scene))
        {
            Log.Error($"no scene with build index {index}");
            return;
        }
        Runtime.ClearScene();
        ActiveSceneIndex = index;
        Runtime.BeginBuild();
        try { scene.build(); }
        catch (Exception e) { Log.Error($"scene {index} ({scene.name}) failed to build: {e}"); }
        finally { Runtime.EndBuild(); }
        try { sceneLoaded?.Invoke(index); }
        catch (Exception e) { Log.Error($"after loading scene {index}: {e}"); }
    }

    internal static void RunPendingLoad()
    {
        if (pending is int index) LoadSceneNow(index);
    }

    internal static void Reset()
    {
        pending = null;
        ActiveSceneIndex = -1;
        sceneLoaded = null;
    }

    /// <summary>Forgets the build table (tests that install another game).</summary>
    public static void ClearTable() => table.Clear();
}
