namespace Linkfall.Engine;

/// <summary>
/// Items kept sorted by a sorting order they report, ties in the order they were added. Orders
/// are read again on every <see cref="Refresh"/>; the list is re-sorted only when one changed,
/// with an insertion sort, which is stable, allocates nothing and is linear on a list that is
/// nearly in order already.
/// </summary>
internal sealed class SortedByOrder<T> where T : class
{
    struct Entry
    {
        public T Item;
        public int Order;
        public long Sequence;
    }

    readonly Func<T, int> readOrder;
    Entry[] entries = new Entry[16];
    int count;
    long nextSequence;

    public SortedByOrder(Func<T, int> readOrder) => this.readOrder = readOrder;

    public int Count => count;

    public T this[int index] => entries[index].Item;

    /// <summary>The order an item was sorted by, as last read.</summary>
    public int KeyAt(int index) => entries[index].Order;

    public void Add(T item)
    {
        if (count == entries.Length) Array.Resize(ref entries, count * 2);
        var e = new Entry { Item = item, Order = readOrder(item), Sequence = ++nextSequence };
        // the newest item goes after every equal order: find the first greater one
        int i = count;
        while (i > 0 && entries[i - 1].Order > e.Order) i--;
        Array.Copy(entries, i, entries, i + 1, count - i);
        entries[i] = e;
        count++;
    }

    public bool Remove(T item)
    {
        for (int i = 0; i < count; i++)
        {
            if (!ReferenceEquals(entries[i].Item, item)) continue;
            Array.Copy(entries, i + 1, entries, i, count - i - 1);
            count--;
            entries[count] = default;
            return true;
        }
        return false;
    }

    /// <summary>Reads every order again and re-sorts if any changed.</summary>
    public void Refresh()
    {
        bool changed = false;
        for (int i = 0; i < count; i++)
        {
            int o = readOrder(entries[i].Item);
            if (o != entries[i].Order) { entries[i].Order = o; changed = true; }
        }
        if (!changed) return;
        for (int i = 1; i < count; i++)
        {
            var e = entries[i];
            int j = i - 1;
            while (j >= 0 && Before(e, entries[j])) { entries[j + 1] = entries[j]; j--; }
            entries[j + 1] = e;
        }
    }

    static bool Before(in Entry a, in Entry b) => a.Order < b.Order || (a.Order == b.Order && a.Sequence < b.Sequence);
}
