namespace Linkfall.Engine;

/// <summary>
/// Every live object in creation order, and an index by tag so that a tag search only walks
/// the objects that carry the tag. Both keep creation order, so results are deterministic.
/// </summary>
internal sealed class ObjectRegistry
{
    readonly List<SceneObject> all = new();
    readonly Dictionary<string, List<SceneObject>> byTag = new();

    public IReadOnlyList<SceneObject> All => all;

    public void Add(SceneObject o)
    {
        InsertOrdered(all, o);
        InsertOrdered(TagList(o.Tag), o);
    }

    public void Remove(SceneObject o)
    {
        RemoveOrdered(all, o);
        if (byTag.TryGetValue(o.Tag, out var list)) RemoveOrdered(list, o);
    }

    public void Retag(SceneObject o, string oldTag, string newTag)
    {
        if (byTag.TryGetValue(oldTag, out var list)) RemoveOrdered(list, o);
        InsertOrdered(TagList(newTag), o);
    }

    List<SceneObject> TagList(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) byTag[tag] = list = new List<SceneObject>();
        return list;
    }

    public IReadOnlyList<SceneObject> WithTag(string tag)
        => byTag.TryGetValue(tag, out var list) ? list : Array.Empty<SceneObject>();

    static void InsertOrdered(List<SceneObject> list, SceneObject o)
    {
        // new objects have the highest id, so this is nearly always an append
        if (list.Count == 0 || list[^1].Id < o.Id) { list.Add(o); return; }
        int i = BinarySearch(list, o.Id);
        if (i < 0) list.Insert(~i, o);
    }

    static void RemoveOrdered(List<SceneObject> list, SceneObject o)
    {
        int i = BinarySearch(list, o.Id);
        if (i >= 0) list.RemoveAt(i);
    }

    static int BinarySearch(List<SceneObject> list, long id)
    {
        int lo = 0, hi = list.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            long m = list[mid].Id;
            if (m == id) return mid;
            if (m < id) lo = mid + 1; else hi = mid - 1;
        }
        return ~lo;
    }
}
