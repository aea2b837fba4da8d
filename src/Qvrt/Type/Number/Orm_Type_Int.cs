namespace Nusk;

/// <summary>The script type "int".</summary>
public sealed class Orm_Type_Int : Orm_Type_Number<int>
{
    public Orm_Type_Int()
        : base("int")
    {
    }
}
