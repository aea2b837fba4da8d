using System.Reflection;

namespace Nusk;

public partial class RegHelper_TypeFunction
{
    /// <summary>How one member name is read or written; entries are never refreshed, absence included.</summary>
    public sealed class MemberValueCache
    {
        public const int Field = 1;
        public const int Accessor = 2;
        public const int Event = 3;
        public const int None = -1;

        /// <summary>1 a field, 2 an accessor method, 3 an event, -1 no such member.</summary>
        public int type;

        public FieldInfo? finfo;

        /// <summary>The "get_" or "set_" accessor.</summary>
        public MethodInfo? minfo;

        /// <summary>The event of a read entry.</summary>
        public EventInfo? einfo;

        /// <summary>The type of the value read or written: field type, accessor result or parameter type, event handler type.</summary>
        public System.Type? valueType;

        /// <summary>The handle of <see cref="valueType"/>, looked up once.</summary>
        internal QvType? handle;

        /// <summary>The field or accessor through a compiled delegate.</summary>
        internal CompiledMember? compiled;
    }
}
