using System.Collections;

/// <summary>An ordered list of mirrors, made from an array of object tables in a reply.</summary>
public sealed class DynNetGroup
{
    public List<DynNetObject> mDatas = [];

    public DynNetGroup()
    {
    }

    /// <summary>
    /// The mirrors of the tables in the array at <paramref name="strGrpName"/>, registered or updated in order; null
    /// elements and tables without a network identifier are skipped. A value that is not an array list is warned of.
    /// </summary>
    public DynNetGroup(Hashtable? ht, string strGrpName)
    {
        if (ht is null || !ht.ContainsKey(strGrpName))
        {
            return;
        }
        if (ht[strGrpName] is not ArrayList list)
        {
            Logger.LogWarning("DynNetGroup:ArrayList is null");
            return;
        }
        foreach (var element in list)
        {
            if (element is not null && DynNetObject.CreateOrUpdate((Hashtable)element) is { } dno)
            {
                mDatas.Add(dno);
            }
        }
    }

    public int Count => mDatas.Count;

    public DynNetObject? GetChild(int i) => (uint)i < (uint)mDatas.Count ? mDatas[i] : null;

    public void Add(DynNetObject obj) => mDatas.Add(obj);

    /// <summary>Appends the same objects as <paramref name="dng"/> holds, in order.</summary>
    public void Add(DynNetGroup dng) => mDatas.AddRange(dng.mDatas);

    public void Remove(DynNetObject obj) => mDatas.Remove(obj);

    /// <summary>Empties the group; with <paramref name="bUnregedit"/> its objects leave the registry first, last to first.</summary>
    public void Clear(bool bUnregedit)
    {
        if (bUnregedit)
        {
            for (var i = mDatas.Count - 1; i >= 0; i--)
            {
                DynNetObject.Delete(mDatas[i]);
            }
        }
        mDatas.Clear();
    }

    public DynNetGroup Clone()
    {
        var clone = new DynNetGroup();
        foreach (var dno in mDatas)
        {
            clone.mDatas.Add(dno.Clone());
        }
        return clone;
    }

    public void Dump()
    {
        Logger.LogInfo("DynNetGroup data count=" + mDatas.Count);
        foreach (var dno in mDatas)
        {
            dno.Dump();
        }
    }
}
