namespace Nusk;

/// <summary>The script type "double".</summary>
public sealed class Orm_Type_Double : Orm_Type_Number<double>
{
    public Orm_Type_Double()
        : base("double")
    {
    }
}
