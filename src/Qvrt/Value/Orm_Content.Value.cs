namespace Nusk;

public sealed partial class Orm_Content
{
    /// <summary>
    /// The result of every evaluation: a host value with the handle of its script type and the control
    /// marker by which break, continue and return travel outward. Records are shared by reference.
    /// </summary>
    public sealed class Value
    {
        private static Value? g_one;
        private static Value? g_oneM;
        private static Value? g_void;

        /// <summary>Handle of the value's script type; null for the null value.</summary>
        public QvType? type;

        /// <summary>The value itself; null for null and for void.</summary>
        public object? value;

        /// <summary>Control marker, one of <see cref="ControlMarker"/>'s.</summary>
        public int breakBlock;

        public Value()
        {
        }

        public Value(QvType? type, object? value)
        {
            this.type = type;
            this.value = value;
        }

        /// <summary>The shared 32-bit integer 1; holders never change it.</summary>
        public static Value One => Volatile.Read(ref g_one) ?? MakeShared(ref g_one, QvType.Of<int>(), 1);

        /// <summary>The shared 32-bit integer -1; holders never change it.</summary>
        public static Value OneMinus => Volatile.Read(ref g_oneM) ?? MakeShared(ref g_oneM, QvType.Of<int>(), -1);

        /// <summary>The shared void result; holders never change it.</summary>
        public static Value Void => Volatile.Read(ref g_void) ?? MakeShared(ref g_void, QvType.Of(typeof(void)), null);

        /// <summary>
        /// Assigns <paramref name="newValue"/> unconverted; a record still of the <c>var</c> marker type takes the
        /// run-time type of its first non-null value (a script instance's is <see cref="SInstance"/>).
        /// </summary>
        internal void Assign(object? newValue)
        {
            if (newValue is not null && ReferenceEquals(type, Orm_Type_Var.varHandle))
            {
                type = QvType.Of(newValue.GetType());
            }
            value = newValue;
        }

        /// <summary>A new record holding a constant node's handle and value.</summary>
        public static Value FromIOrm_Value(IOrm_Value value) => new(value.type, value.value);

        public override string ToString() =>
            type is null ? "<null>" + HostText.Of(value) : "<" + type + ">" + HostText.Of(value);

        private static Value MakeShared(ref Value? slot, QvType type, object? value)
        {
            lock (QvType.InternLock)
            {
                if (slot is null)
                {
                    Volatile.Write(ref slot, new Value(type, value));
                }
                return slot;
            }
        }
    }
}
