namespace Nusk;

/// <summary>The script type "sbyte".</summary>
public sealed class Orm_Type_Sbyte : Orm_Type_Number<sbyte>
{
    public Orm_Type_Sbyte()
        : base("sbyte")
    {
    }
}
