namespace Nusk;

/// <summary>The script type "uint".</summary>
public sealed class Orm_Type_UInt : Orm_Type_Number<uint>
{
    public Orm_Type_UInt()
        : base("uint")
    {
    }
}
