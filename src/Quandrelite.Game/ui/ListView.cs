/*
 * Gathers a container's children in SetRoot and positions the active ones in UpdateList, which
 * Build and DisappearItems both call. The other setters only store values, so a change to type,
 * pitch or snapping shows at the next layout. Places go by rank among the active items, so hiding
 * one closes its gap.
 */
using System.Collections;
using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>
/// Lays out the active children of a container in a row or a column at a fixed pitch, and can hide
/// items now or after a delay. Each setter returns the list, so calls chain.
/// </summary>
public sealed class ListView
{
    public enum Type { Verticle = 0, Horizontal = 1 }

    public Type listType;
    public RectTransform? root;
    public readonly List<RectTransform> items = new();
    public float itemSize;
    public Behaviour behaviour;
    public bool isSnapScroll;

    /// <param name="behaviour">Runs the delayed hiding.</param>
    public ListView(Behaviour behaviour) => this.behaviour = behaviour;

    public ListView SetType(Type listType)
    {
        this.listType = listType;
        return this;
    }

    public ListView SetSnapScroll(bool isSnap)
    {
        isSnapScroll = isSnap;
        return this;
    }

    public ListView SetItemSize(float itemSize)
    {
        this.itemSize = itemSize;
        return this;
    }

    public ListView SetRoot(RectTransform root)
    {
        this.root = root;
        // Inactive children are gathered too, so one activated later gets its place at the next
        // UpdateList.
        for (int i = 0; i < root.childCount; i++)
            if (root.GetChild(i) is RectTransform item) items.Add(item);
        return this;
    }

    public ListView Build()
    {
        UpdateList();
        return this;
    }

    public List<RectTransform> GetActiveItems() => items.FindAll(static i => i.sceneObject.activeSelf);

    public int GetActiveItemsCount() => GetActiveItems().Count;

    public void DisappearItems(int[] indexes)
    {
        // Indexes count through items, hidden ones included, so they do not shift as items
        // disappear; those out of range are skipped.
        foreach (int i in indexes)
            if (i >= 0 && i < items.Count) items[i].sceneObject.SetActive(false);
        UpdateList();
    }

    public void DisappearItemsAfterTime(float delay, int[] indexes) => behaviour.StartRoutine(Disappear(delay, indexes));

    IEnumerator Disappear(float delay, int[] indexes)
    {
        yield return new WaitForSeconds(delay);
        DisappearItems(indexes);
    }

    public void UpdateList()
    {
        var active = GetActiveItems();
        // Snapping adds one extra pitch, half before the first item and half after the last: three
        // items at pitch 100 give length 400, not 300.
        float pad = isSnapScroll ? itemSize : 0;
        float length = pad + itemSize * active.Count;
        if (listType == Type.Horizontal)
        {
            if (root != null) root.Size = new Vec2(length, root.Size.Y);
            for (int i = 0; i < active.Count; i++)
            {
                var p = active[i].LocalPosition;
                active[i].LocalPosition = new Vec3(pad * 0.5f + active[i].Size.X * 0.5f + itemSize * i, p.Y, p.Z);
            }
        }
        else
        {
            if (root != null) root.Size = new Vec2(root.Size.X, length);
            for (int i = 0; i < active.Count; i++)
            {
                var p = active[i].LocalPosition;
                // Offsets are negative to run downwards: at pitch 100 with snapping, items 80 high
                // sit at -90, then -190.
                active[i].LocalPosition = new Vec3(p.X, -(active[i].Size.Y * 0.5f) - itemSize * i - pad * 0.5f, p.Z);
            }
        }
    }
}
