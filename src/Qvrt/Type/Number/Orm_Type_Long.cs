namespace Nusk;

/// <summary>The script type "long".</summary>
public sealed class Orm_Type_Long : Orm_Type_Number<long>
{
    public Orm_Type_Long()
        : base("long")
    {
    }
}
