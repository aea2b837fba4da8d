namespace Nusk;

/// <summary>The script type "short".</summary>
public sealed class Orm_Type_Short : Orm_Type_Number<short>
{
    public Orm_Type_Short()
        : base("short")
    {
    }
}
