/*
 * Keeps the scene graph's nodes and is the way into the current World for changes to them. An
 * object hangs under a parent's transform from construction on; only the roots made by CreateRoot
 * start without one. Activity is worked out by climbing the parents, and a change in the result
 * makes the World wake or put to sleep the subtree. Behaviours are registered with the World when
 * added, and destruction is handed to it, either queued or at once. Searches go through the
 * component lists, down or up the transforms, or over the World's walk.
 */
namespace Quandrelite.Engine;

/// <summary>A node of the scene graph: a name, a tag, an active flag, a transform and components.</summary>
public sealed class SceneObject
{
    readonly List<Component> components = new();
    bool isActiveSelf = true;

    /// <summary>Creates an object under <paramref name="parent"/>, or at the root of the current scene.</summary>
    public SceneObject(string name, Transform? parent = null, bool rect = false)
    {
        this.name = name;
        transform = rect ? new RectTransform(this) : new Transform(this);
        transform.AttachInitial(parent ?? Runtime.SceneRoot.transform);
    }

    /// <summary>
    /// Attaches to nothing, since the public constructor needs a scene root to fall back on and so
    /// could not create that root itself.
    /// </summary>
    SceneObject(string name, bool root)
    {
        this.name = name;
        transform = new Transform(this);
        isRoot = root;
    }

    internal static SceneObject CreateRoot(string name) => new(name, root: true);

    readonly bool isRoot;
    public string name { get; set; }
    public string tag { get; set; } = "Untagged";
    public Transform transform { get; }
    public RectTransform rectTransform => transform as RectTransform ?? throw new InvalidOperationException($"{name} has no rectangle");
    public bool IsDestroyed { get; internal set; }
    /// <summary>
    /// Set from Destroy until the World removes the object. It does not affect activeInHierarchy,
    /// so a queued object still counts as active and can still be found.
    /// </summary>
    internal bool destroyPending;

    public bool activeSelf => isActiveSelf;

    /// <summary>
    /// True only if this object and each ancestor have their own flag set: an active child of an
    /// inactive parent gives false. The destroyed check looks at this object alone.
    /// </summary>
    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t != null; t = t.Parent)
                if (!t.sceneObject.isActiveSelf) return false;
            return !IsDestroyed;
        }
    }

    internal bool IsPersistent
    {
        get
        {
            for (var t = transform; t != null; t = t.Parent)
                if (t.sceneObject == Runtime.PersistentRoot) return true;
            return false;
        }
    }

    public bool IsRoot => isRoot;

    public void SetActive(bool value)
    {
        if (isActiveSelf == value || IsDestroyed) return;
        // Must be read before the flag changes, as the comparison afterwards needs the old state.
        // Under an inactive parent both readings are false, so only the flag is stored and nothing
        // wakes or sleeps.
        bool was = activeInHierarchy;
        isActiveSelf = value;
        OnHierarchyActiveChanged(was);
    }

    /// <summary>
    /// The caller passes activeInHierarchy as it was before its change; equal states end here, so
    /// the World hears only of real transitions.
    /// </summary>
    internal void OnHierarchyActiveChanged(bool wasActive)
    {
        bool now = activeInHierarchy;
        if (now == wasActive) return;
        if (now) World.Current.WakeSubtree(this);
        else World.Current.SleepSubtree(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    public void AddComponent(Component c)
    {
        // A component belongs to one object. Owner and list are filled in before Register, so the
        // World receives a behaviour that is already attached.
        if (c.owner != null) throw new InvalidOperationException("component already attached");
        c.owner = this;
        components.Add(c);
        if (c is Behaviour b) World.Current.Register(b);
    }

    /// <summary>
    /// Hands out the live list, not a copy, so adding a component while looping over it breaks the
    /// loop.
    /// </summary>
    internal List<Component> Components => components;

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t) list.Add(t);
        return list;
    }

    /// <summary>
    /// Depth first, the object's own components before its children's. Without includeInactive, an
    /// inactive ancestor is enough to give null.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.Children)
        {
            var found = child.sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(SceneObject o, List<T> list, bool inactive)
        {
            // An inactive object ends its branch, so its active children are skipped too.
            // Ancestors above the starting object are not consulted.
            if (!inactive && !o.activeSelf) return;
            foreach (var c in o.components)
                if (c is T t) list.Add(t);
            foreach (var child in o.transform.Children) Collect(child.sceneObject, list, inactive);
        }
    }

    /// <summary>
    /// Starts with this object itself and does not look at active flags.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.Parent)
        {
            var c = t.sceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public override string ToString() => name;

    // ---- object registry operations ----

    /// <summary>Builds a copy of a template under <paramref name="parent"/>; behaviours wake when the copy is complete.</summary>
    public static T Instantiate<T>(Template<T> template, Transform? parent = null) where T : class
    {
        World.Current.BeginBuild();
        try { return template.Build(parent); }
        finally { World.Current.EndBuild(); }
    }

    /// <summary>Removes the object and its subtree at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        // The pending flag keeps an object from being queued twice; roots are never destroyed this
        // way.
        if (obj == null || obj.IsDestroyed || obj.destroyPending || obj.isRoot) return;
        obj.destroyPending = true;
        World.Current.QueueDestroy(obj);
    }

    /// <summary>Removes the object and its subtree at once.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.isRoot) return;
        World.Current.DestroyNow(obj);
    }

    /// <summary>Moves a root object of the scene under the persistent root, so scene loads keep it.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        // Climbs to the ancestor directly below a root, so the whole tree moves: for root > A > B,
        // passing B moves A.
        var top = obj.transform;
        while (top.Parent != null && !top.Parent.sceneObject.isRoot) top = top.Parent;
        if (top.Parent?.sceneObject == Runtime.PersistentRoot) return;
        top.SetParent(Runtime.PersistentRoot.transform);
    }

    public static SceneObject? FindWithTag(string tag)
    {
        SceneObject? found = null;
        // The callback cannot stop the walk, so the null test is what keeps the first match.
        World.Current.Walk(o => { if (found == null && o.tag == tag && o.activeInHierarchy) found = o; });
        return found;
    }

    public static T? FindObjectOfType<T>() where T : class
    {
        T? found = null;
        World.Current.Walk(o => { if (found == null && o.activeInHierarchy) found = o.GetComponent<T>(); });
        return found;
    }

    public static List<T> FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        World.Current.Walk(o => { if (o.activeInHierarchy) foreach (var c in o.components) if (c is T t) list.Add(t); });
        return list;
    }
}
