namespace Nusk;

/// <summary>The script type "ushort".</summary>
public sealed class Orm_Type_UShort : Orm_Type_Number<ushort>
{
    public Orm_Type_UShort()
        : base("ushort")
    {
    }
}
