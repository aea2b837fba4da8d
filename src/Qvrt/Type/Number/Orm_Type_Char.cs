namespace Nusk;

/// <summary>The script type "char".</summary>
public sealed class Orm_Type_Char : Orm_Type_Number<char>
{
    public Orm_Type_Char()
        : base("char")
    {
    }
}
