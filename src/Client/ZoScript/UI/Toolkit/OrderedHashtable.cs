using System.Collections;

/// <summary>
/// A hash table that enumerates its entries in the order their keys were first added, so that a decoded reply
/// is walked (dumped, merged, listed, written back) in the order the server wrote it. Replacing a value keeps
/// the key's place; removing a key and adding it again moves it to the end.
/// </summary>
public sealed class OrderedHashtable : Hashtable, IEnumerable
{
    private readonly List<object> mOrder;
    private int mVersion;

    public OrderedHashtable()
    {
        mOrder = [];
    }

    public OrderedHashtable(int capacity)
        : base(capacity)
    {
        mOrder = new List<object>(capacity);
    }

    /// <summary>A table holding the entries of <paramref name="source"/>, in its enumeration order.</summary>
    public OrderedHashtable(IDictionary source)
        : this(source.Count)
    {
        foreach (DictionaryEntry entry in source)
        {
            this[entry.Key] = entry.Value;
        }
    }

    public override object? this[object key]
    {
        get => base[key];
        set
        {
            if (!base.ContainsKey(key))
            {
                mOrder.Add(key);
                mVersion++;
            }
            base[key] = value;
        }
    }

    public override ICollection Keys => new OrderedView(this, values: false);

    public override ICollection Values => new OrderedView(this, values: true);

    public override void Add(object key, object? value)
    {
        base.Add(key, value);
        mOrder.Add(key);
        mVersion++;
    }

    public override void Remove(object key)
    {
        if (base.ContainsKey(key))
        {
            base.Remove(key);
            mOrder.RemoveAt(IndexOf(key));
            mVersion++;
        }
    }

    public override void Clear()
    {
        base.Clear();
        mOrder.Clear();
        mVersion++;
    }

    public override object Clone() => new OrderedHashtable(this);

    public override void CopyTo(Array array, int arrayIndex)
    {
        foreach (var key in mOrder)
        {
            array.SetValue(new DictionaryEntry(key, base[key]), arrayIndex++);
        }
    }

    public override IDictionaryEnumerator GetEnumerator() => new Enumerator(this);

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Prints as the plain hash table it stands in for, as scripts' dumps always showed decoded tables.</summary>
    public override string ToString() => typeof(Hashtable).ToString();

    // Found with the table's own key equality, as the base table found the key.
    private int IndexOf(object key)
    {
        for (var i = 0; i < mOrder.Count; i++)
        {
            if (KeyEquals(mOrder[i], key))
            {
                return i;
            }
        }
        return -1;
    }

    private sealed class Enumerator(OrderedHashtable table) : IDictionaryEnumerator
    {
        private readonly int mVersion = table.mVersion;
        private int mIndex = -1;

        public DictionaryEntry Entry => new(Key, table[Key]);

        public object Key =>
            mIndex >= 0 && mIndex < table.mOrder.Count
                ? table.mOrder[mIndex]
                : throw new InvalidOperationException("The enumeration has not started or has ended.");

        public object? Value => table[Key];

        public object Current => Entry;

        public bool MoveNext()
        {
            if (mVersion != table.mVersion)
            {
                throw new InvalidOperationException("The table was changed while it was being enumerated.");
            }
            if (mIndex < table.mOrder.Count)
            {
                mIndex++;
            }
            return mIndex < table.mOrder.Count;
        }

        public void Reset() => mIndex = -1;
    }

    // A live view of the keys or the values, in order.
    private sealed class OrderedView(OrderedHashtable table, bool values) : ICollection
    {
        public int Count => table.Count;

        public bool IsSynchronized => false;

        public object SyncRoot => table.SyncRoot;

        public void CopyTo(Array array, int index)
        {
            foreach (var item in this)
            {
                array.SetValue(item, index++);
            }
        }

        public IEnumerator GetEnumerator()
        {
            var entries = table.GetEnumerator();
            while (entries.MoveNext())
            {
                yield return values ? entries.Value : entries.Key;
            }
        }
    }
}
