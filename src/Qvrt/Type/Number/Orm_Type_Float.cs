namespace Nusk;

/// <summary>The script type "float".</summary>
public sealed class Orm_Type_Float : Orm_Type_Number<float>
{
    public Orm_Type_Float()
        : base("float")
    {
    }
}
