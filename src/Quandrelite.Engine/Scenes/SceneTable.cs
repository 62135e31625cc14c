/*
 * Keeps scenes as build callbacks keyed by index and switches between them in two steps: Load only
 * records a request, which RunPendingLoad later carries out through LoadNow.
 */
namespace Quandrelite.Engine;

/// <summary>A world's build table, its active scene and the load it waits to run (see <see cref="SceneManager"/>).</summary>
internal sealed class SceneTable
{
    readonly Dictionary<int, (string name, Action build)> table = new();
    /// <summary>
    /// One slot: after Load(2) then Load(5), both registered, only 5 gets built.
    /// </summary>
    int? pending;

    internal int activeIndex = -1;
    internal Action<int>? sceneLoaded;

    internal string ActiveName => table.TryGetValue(activeIndex, out var s) ? s.name : "";

    internal void Register(int index, string name, Action build) => table[index] = (name, build);

    internal bool Has(int index) => table.ContainsKey(index);

    internal int[] Indices()
    {
        var indices = table.Keys.ToArray();
        Array.Sort(indices);
        return indices;
    }

    internal void Load(int index)
    {
        if (!table.ContainsKey(index))
        {
            Log.Error($"no scene with build index {index}");
            return;
        }
        pending = index;
    }

    internal void LoadNow(World world, int index)
    {
        // Cleared first, so a Load made during the build or by sceneLoaded stays pending for the
        // next RunPendingLoad.
        pending = null;
        if (!table.TryGetValue(index, out var scene))
        {
            Log.Error($"no scene with build index {index}");
            return;
        }
        world.ClearScene();
        // Set before the build, so ActiveName already names the new scene there; if the build
        // throws, the index stays and sceneLoaded still runs.
        activeIndex = index;
        world.BeginBuild();
        try { scene.build(); }
        catch (Exception e) { Log.Error($"scene {index} ({scene.name}) failed to build: {e}"); }
        finally { world.EndBuild(); }
        try { sceneLoaded?.Invoke(index); }
        catch (Exception e) { Log.Error($"after loading scene {index}: {e}"); }
    }

    internal void RunPendingLoad(World world)
    {
        if (pending is int index) LoadNow(world, index);
    }
}
