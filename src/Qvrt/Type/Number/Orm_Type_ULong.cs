namespace Nusk;

/// <summary>The script type "ulong".</summary>
public sealed class Orm_Type_ULong : Orm_Type_Number<ulong>
{
    public Orm_Type_ULong()
        : base("ulong")
    {
    }
}
