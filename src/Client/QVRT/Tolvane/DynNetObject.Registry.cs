using System.Collections;

// The process-wide registry of mirrors by network identifier, and sorting by name.
public sealed partial class DynNetObject
{
    /// <summary>The registry, keyed by <see cref="RPCNetID"/>.</summary>
    public static Dictionary<string, DynNetObject> allObjects = new(StringComparer.Ordinal);

    /// <summary>
    /// The mirror of the server object that <paramref name="ht"/> describes: the registered one, merged with
    /// <paramref name="ht"/>, while its class is unchanged; otherwise a new one over <paramref name="ht"/> replaces
    /// it. Null for a table without a network identifier.
    /// </summary>
    public static DynNetObject? CreateOrUpdate(Hashtable ht)
    {
        if (ht["RPCNetID"] is not string { Length: > 0 } id)
        {
            return null;
        }
        var cid = ToInt(ht["ClassID"]);
        if (allObjects.TryGetValue(id, out var known))
        {
            if (known.ClassID == cid)
            {
                known.Merge(ht);
                return known;
            }
            allObjects.Remove(id);
        }
        var dno = new DynNetObject(ht);
        allObjects[id] = dno;
        return dno;
    }

    /// <summary>
    /// Unregisters <paramref name="dno"/>. The entry under its identifier goes only when it is this very object, so
    /// a stale mirror (replaced after a class change, or a copy) never removes the live one.
    /// </summary>
    public static void Delete(DynNetObject? dno)
    {
        if (dno?.RPCNetID is { } id && allObjects.TryGetValue(id, out var registered) && ReferenceEquals(registered, dno))
        {
            allObjects.Remove(id);
        }
    }

    public static void ClearAll() => allObjects.Clear();

    /// <summary>Compares the texts "SortName" with the culture-aware comparison.</summary>
    public static int _SortByNameASC(DynNetObject a, DynNetObject b) =>
        string.Compare(a.GetString("SortName", ""), b.GetString("SortName", ""), StringComparison.CurrentCulture);

    public static int _SortByNameDESC(DynNetObject a, DynNetObject b) => _SortByNameASC(b, a);

    public static void SortListByNameASC(List<DynNetObject> list) => list.Sort(_SortByNameASC);

    public static void SortListByNameDESC(List<DynNetObject> list) => list.Sort(_SortByNameDESC);
}
