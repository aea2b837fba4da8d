namespace Nusk;

/// <summary>The script type "byte".</summary>
public sealed class Orm_Type_Byte : Orm_Type_Number<byte>
{
    public Orm_Type_Byte()
        : base("byte")
    {
    }
}
