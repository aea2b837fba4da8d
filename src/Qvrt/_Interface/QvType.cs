using System.Collections.Concurrent;

namespace Nusk;

/// <summary>
/// The interned handle of a host type or a script class: one object per type for the whole process,
/// so two handles denote the same type exactly when they are the same object.
/// </summary>
public sealed class QvType
{
    private static readonly Lock s_lock = new();

    // Reads probe without the lock; inserts happen under it so two threads asking for the same
    // new type receive the same handle.
    private static readonly ConcurrentDictionary<System.Type, QvType> types = new();
    private static readonly ConcurrentDictionary<SType, QvType> stypes = new(ReferenceEqualityComparer.Instance);

    private QvType(System.Type? type, SType? stype)
    {
        this.type = type;
        this.stype = stype;
    }

    /// <summary>The host type; null when the handle denotes a script class.</summary>
    public System.Type? type { get; }

    /// <summary>The script class; null when the handle denotes a host type.</summary>
    public SType? stype { get; }

    /// <summary>The host type's simple name, or the script class's name.</summary>
    public string Name => type is not null ? type.Name : stype!.Name;

    /// <summary>The host type's namespace, or the script class's namespace.</summary>
    public string NameSpace => type is not null ? type.Namespace ?? "" : stype!.Namespace;

    /// <summary>The interned handle of a host type.</summary>
    public static QvType Of(System.Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (types.TryGetValue(type, out var handle))
        {
            return handle;
        }
        lock (s_lock)
        {
            return types.GetOrAdd(type, static t => new QvType(t, null));
        }
    }

    /// <summary>The interned handle of a script class.</summary>
    public static QvType Of(SType stype)
    {
        ArgumentNullException.ThrowIfNull(stype);
        if (stypes.TryGetValue(stype, out var handle))
        {
            return handle;
        }
        lock (s_lock)
        {
            return stypes.GetOrAdd(stype, static s => new QvType(null, s));
        }
    }

    /// <summary>The handle of <typeparamref name="T"/>, looked up once per closed generic.</summary>
    public static QvType Of<T>() => Cache<T>.handle;

    /// <summary>The process-wide lock of the handle tables; the shared value records are made under it too.</summary>
    internal static Lock InternLock => s_lock;

    public static implicit operator QvType(System.Type type) => Of(type);

    public static implicit operator QvType(SType stype) => Of(stype);

    public static implicit operator System.Type?(QvType? handle) => handle?.type;

    public static implicit operator SType?(QvType? handle) => handle?.stype;

    /// <summary>The host type's full name; script classes print as their record type's name.</summary>
    public override string ToString() => type is not null ? type.ToString() : typeof(SType).FullName!;

    private static class Cache<T>
    {
        internal static readonly QvType handle = Of(typeof(T));
    }
}
