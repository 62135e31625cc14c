namespace Quandrelite.Engine;

/// <summary>
/// Position and scale of an object in its parent's frame. There is no rotation: nothing in the game turns.
/// Children draw after (above) their parent, later siblings above earlier ones.
/// </summary>
public class Transform
{
    readonly List<Transform> children = new();
    Transform? parent;
    Vec3 localPosition;
    Vec3 localScale = Vec3.One;

    internal Transform(SceneObject owner) { sceneObject = owner; }

    public SceneObject sceneObject { get; }
    public string name => sceneObject.name;
    public Transform? Parent => parent;
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    internal List<Transform> Children => children;

    /// <summary>Makes room for <paramref name="count"/> children, so a layer that objects come and go through grows only once.</summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);

    public Vec3 LocalPosition { get => localPosition; set => localPosition = value; }
    public Vec3 LocalScale { get => localScale; set => localScale = value; }

    /// <summary>Scale of this object in the world (product of the scales up the chain).</summary>
    public Vec3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    public Vec3 Position
    {
        get => parent == null ? localPosition : parent.TransformPoint(localPosition);
        set => localPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Vec3 TransformPoint(Vec3 local) => Position + LossyScale * local;

    public Vec3 InverseTransformPoint(Vec3 world)
    {
        // An axis with zero world scale cannot be inverted and gives 0. With position 10 and scale
        // 2, world 16 gives (16 - 10) / 2 = 3.
        var s = LossyScale;
        var d = world - Position;
        return new Vec3(s.X == 0 ? 0 : d.X / s.X, s.Y == 0 ? 0 : d.Y / s.Y, s.Z == 0 ? 0 : d.Z / s.Z);
    }

    /// <summary>Moves this object under <paramref name="newParent"/>, by default keeping its world position and scale.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        newParent ??= sceneObject.IsPersistent ? Runtime.PersistentRoot.transform : Runtime.SceneRoot.transform;
        if (newParent == parent) return;
        // Checked before anything changes, so a throw leaves the tree as it was; a loop would make
        // the upward walks endless.
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"cannot parent {name} under its own child");
        // World values must be read while the old parent is still linked; afterwards they would
        // come out through the new one.
        var world = Position;
        var worldScale = LossyScale;
        bool wasActive = sceneObject.activeInHierarchy;
        parent?.children.Remove(this);
        parent = newParent;
        parent.children.Add(this);
        if (worldPositionStays)
        {
            // World scale 2 under a parent of scale 4 becomes local scale 0.5.
            var ps = parent.LossyScale;
            localScale = new Vec3(ps.X == 0 ? 0 : worldScale.X / ps.X, ps.Y == 0 ? 0 : worldScale.Y / ps.Y, ps.Z == 0 ? 0 : worldScale.Z / ps.Z);
            Position = world;
        }
        sceneObject.OnHierarchyActiveChanged(wasActive);
    }

    /// <summary>
    /// Expects no parent yet, since an old one would keep this in its list.
    /// </summary>
    internal void AttachInitial(Transform p)
    {
        parent = p;
        p.children.Add(this);
    }

    internal void DetachFromParent()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    public void SetAsLastSibling()
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent.children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent.children.Insert(0, this);
    }

    public int GetSiblingIndex() => parent == null ? 0 : parent.children.IndexOf(this);

    /// <summary>
    /// The walk starts at this object, so it counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.parent)
            if (p == other) return true;
        return false;
    }

    /// <summary>
    /// Looks at direct children only; among equal names the first sibling wins.
    /// </summary>
    public Transform? Find(string childName)
    {
        foreach (var c in children)
            if (c.name == childName) return c;
        return null;
    }
}
