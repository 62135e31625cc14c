using System.Collections;

namespace Quandrelite.Engine;

/// <summary>
/// Game logic attached to an object. Lifecycle: Awake, OnEnable, Start (on the frame after creation),
/// Update and LateUpdate every frame, OnDisable, OnDestroy; plus OnApplicationPause.
/// A behaviour owns its routines: they stop when it is destroyed or its object is deactivated.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabled = true;
    internal bool awoken, started, enabledCalled, dead;
    internal long createdFrame;
    internal readonly List<Routine> routines = new();

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!awoken || IsDestroyed || !sceneObject.activeInHierarchy) return;
            if (value) World.CallEnable(this);
            else World.CallDisable(this);
        }
    }

    public bool isActiveAndEnabled => enabled && awoken && !dead && !IsDestroyed && sceneObject.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Starts a routine owned by this behaviour; it runs at once up to its first yield.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        var r = new Routine(body, this);
        if (!isActiveAndEnabled && !(awoken && sceneObject.activeInHierarchy))
        {
            Log.Error($"routine not started: {name} is inactive");
            r.Finished = true;
            return r;
        }
        routines.Add(r);
        r.Advance(Time.frameCount);
        return r;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine == null) return;
        routine.Finished = true;
    }

    public void StopAllRoutines()
    {
        foreach (var r in routines) r.Finished = true;
        routines.Clear();
    }
}
