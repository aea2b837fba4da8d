using System.Runtime.CompilerServices;
using System.Text;

namespace Nusk;

public sealed partial class Orm_Content
{
    /// <summary>Defines a variable with no value (null, not the type's default).</summary>
    public void Define(string name, QvType? type)
    {
        var record = new Value(type, null);
        if (!values.TryAdd(name, record))
        {
            throw new Exception("已经定义过");
        }
        Track(name, record);
    }

    /// <summary>Defines a variable holding <paramref name="value"/>, unconverted.</summary>
    public void DefineAndSet(string name, QvType? type, object? value)
    {
        var record = new Value(type, value);
        if (!values.TryAdd(name, record))
        {
            throw new Exception(type + ":" + name + "已经定义过");
        }
        Track(name, record);
    }

    /// <summary>
    /// Assigns a variable, or else a member of the running class. A <c>var</c> variable (or member) takes the
    /// run-time type of the first non-null value. Nothing is converted here: callers convert first.
    /// </summary>
    public void Set(string name, object? value)
    {
        if (values.TryGetValue(name, out var record))
        {
            record.Assign(value);
            return;
        }
        if (CallType is not null && CallType.members.TryGetValue(name, out var member))
        {
            MemberRecord(name, member).Assign(value);
            return;
        }
        throw new Exception(NotDefinedText(name));
    }

    /// <summary>Looks a name up; fails with "值…没有定义过" when nothing is found.</summary>
    public Value Get(string name) => GetQuiet(name) ?? throw NotFound(name);

    /// <summary>
    /// As <see cref="Get(string)"/>; <paramref name="slot"/> is the caller's memory of where the variable was
    /// last found, checked first and updated when it is found elsewhere.
    /// </summary>
    internal Value Get(string name, ref int slot)
    {
        // The same string at the remembered position is the variable.
        var known = slot;
        if ((uint)known < (uint)_slotCount && ReferenceEquals(_slots[known].Name, name))
        {
            return _slots[known].Record;
        }
        return GetQuiet(name, ref slot) ?? throw NotFound(name);
    }

    /// <summary>
    /// As <see cref="Get(string, ref int)"/>, for a read node that also remembers in <paramref name="member"/> where it
    /// found an instance member of the running class: a later read through an instance of the same class and layout
    /// takes the member's record by its index, after looking for a variable of that name, which comes first as always.
    /// </summary>
    internal Value Get(string name, ref int slot, ref MemberAt? member)
    {
        var known = slot;
        if ((uint)known < (uint)_slotCount && ReferenceEquals(_slots[known].Name, name))
        {
            return _slots[known].Record;
        }
        // What the lookup below does for the member the node found last time, without looking for it in the layout.
        if (member is { } at && FindVariable(name, ref slot) is null && ReferenceEquals(at.Type, CallType) && CallThis is { } instance
            && ReferenceEquals(instance.Layout, at.Layout) && at.Type.members.TryGetValue(name, out var declared)
            && ReferenceEquals(declared, at.Member) && instance.At(at.Index) is { } held)
        {
            return held;
        }
        var found = GetQuiet(name, ref slot) ?? throw NotFound(name);
        if (name != "this" && CallType is { } type && CallThis is { } self && type.members.TryGetValue(name, out var now) && !now.bStatic
            && self.Layout.IndexOf(name) is >= 0 and var index && ReferenceEquals(self.At(index), found)
            && (member is null || !ReferenceEquals(member.Type, type) || !ReferenceEquals(member.Member, now) || !ReferenceEquals(member.Layout, self.Layout)))
        {
            member = new MemberAt(type, now, self.Layout, index);
        }
        return found;
    }

    /// <summary>Where a read found an instance member: the running class, the member, its instances' layout and the member's index there.</summary>
    internal sealed record MemberAt(SType Type, SType.Member Member, MemberLayout Layout, int Index);

    /// <summary>The variable's own record (not a member's), or null; <paramref name="slot"/> as for <see cref="Get(string, ref int)"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal Value? Variable(string name, ref int slot)
    {
        // As for Get: the same string at the remembered position is the variable (names are interned).
        var known = slot;
        if ((uint)known < (uint)_slotCount && ReferenceEquals(_slots[known].Name, name))
        {
            return _slots[known].Record;
        }
        return FindVariable(name, ref slot);
    }

    private Value? FindVariable(string name, ref int slot)
    {
        if (!values.TryGetValue(name, out var record))
        {
            return null;
        }
        slot = SlotOf(record);
        return record;
    }

    private int SlotOf(Value record)
    {
        var i = _slotCount - 1;
        while (i >= 0 && !ReferenceEquals(_slots[i].Record, record))
        {
            i--;
        }
        return i;
    }

    /// <summary>
    /// Looks a name up: "this", a variable (the stored record), a member of the running class (its stored
    /// record), a function of the running class (a method reference); null when nothing is found.
    /// </summary>
    public Value? GetQuiet(string name)
    {
        var slot = -1;
        return GetQuiet(name, ref slot);
    }

    private Value? GetQuiet(string name, ref int slot) => name == "this" ? This() : Variable(name, ref slot) ?? Outside(name);

    private Value This() => new(QvType.Of(CallType ?? throw new Exception("this只能在脚本类的函数中使用")), CallThis);

    // A member of the running class (its stored record) or a function of it (a method reference).
    private Value? Outside(string name)
    {
        if (CallType is null)
        {
            return null;
        }
        if (CallType.members.TryGetValue(name, out var member))
        {
            return MemberRecord(name, member);
        }
        if (CallType.functions.ContainsKey(name))
        {
            return new Value(QvType.Of<DeleFunction>(), new DeleFunction(CallType, CallThis, name));
        }
        return null;
    }

    private static Exception NotFound(string name) => new("值" + name + "没有定义过");

    private void Track(string name, Value record)
    {
        if (_slotCount == _slots.Length)
        {
            Array.Resize(ref _slots, Math.Max(4, _slotCount * 2));
        }
        _slots[_slotCount++] = new Slot(name == "this" ? null : name, record);
        if (tvalues.Count > 0)
        {
            tvalues.Peek().Add(name);
        }
    }

    // The stored record of a member of the running class: in the static table for a static member,
    // in the running instance's table otherwise.
    private Value MemberRecord(string name, SType.Member member)
    {
        var type = CallType!;
        Value? record;
        bool found;
        if (member.bStatic)
        {
            type.NewStatic(environment);
            found = type.staticMemberInstance!.TryGetValue(name, out record);
        }
        else
        {
            found = (CallThis ?? throw new Exception("静态函数中不能使用实例成员:" + name)).TryGet(name, out record!);
        }
        return found ? record! : throw new Exception(NotDefinedText(name));
    }

    private string NotDefinedText(string name)
    {
        if (CallType is null)
        {
            return "值没有定义过" + name;
        }
        var text = new StringBuilder("值没有定义过").Append(name).Append(',').Append(CallType.Name).Append('\n');
        foreach (var member in CallType.members.Keys)
        {
            text.Append(member).Append(',');
        }
        return text.ToString();
    }
}
