namespace Quandrelite.Core;

/// <summary>
/// Changes made, oldest first, to take back and make again: the first <see cref="Done"/> stand,
/// the rest were taken back. A new change drops those taken back. Only the newest
/// <see cref="Capacity"/> are kept; the ones that fall off the front still count in <see cref="Made"/>.
/// The owner checks and carries out each change; this keeps the list and the place in it, with room
/// from the start for the <paramref name="expected"/> changes of a usual session, so recording them
/// makes nothing.
/// </summary>
public sealed class UndoHistory<T>(int capacity, int expected = 0)
{
    readonly List<T> items = new(Math.Min(capacity, expected));

    public int Capacity => capacity;

    public IReadOnlyList<T> Items => items;

    /// <summary>How many changes of <see cref="Items"/> stand.</summary>
    public int Done { get; private set; }

    /// <summary>How many changes stand, those too old to be kept included.</summary>
    public int Made => forgotten + Done;

    int forgotten;

    public bool CanUndo => Done > 0;

    public bool CanRedo => Done < items.Count;

    /// <summary>The change that an undo takes back.</summary>
    public T Last => CanUndo ? items[Done - 1] : throw new InvalidOperationException("nothing to take back");

    /// <summary>The change that a redo makes again.</summary>
    public T Next => CanRedo ? items[Done] : throw new InvalidOperationException("nothing to make again");

    /// <summary>A change just made: it stands, and the changes taken back are gone.</summary>
    public void Record(T change)
    {
        DropUndone();
        items.Add(change);
        if (items.Count > capacity)
        {
            items.RemoveAt(0);
            forgotten++;
        }
        Done = items.Count;
    }

    /// <summary><see cref="Last"/> has been taken back.</summary>
    public void StepBack() => Done = CanUndo ? Done - 1 : throw new InvalidOperationException("nothing to take back");

    /// <summary><see cref="Next"/> has been made again.</summary>
    public void StepForward() => Done = CanRedo ? Done + 1 : throw new InvalidOperationException("nothing to make again");

    /// <summary>Forgets the changes taken back: nothing is left to make again.</summary>
    public void DropUndone() => items.RemoveRange(Done, items.Count - Done);

    public void Clear() => Replace([], 0);

    /// <summary>Takes <paramref name="changes"/> as the whole history, the first <paramref name="standing"/> of them standing.</summary>
    public void Replace(IEnumerable<T> changes, int standing)
    {
        items.Clear();
        items.AddRange(changes);
        if (standing < 0 || standing > items.Count) throw new ArgumentOutOfRangeException(nameof(standing));
        Done = standing;
        forgotten = 0;
    }
}
