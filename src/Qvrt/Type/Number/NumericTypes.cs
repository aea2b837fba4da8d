namespace Nusk;

/// <summary>The built-in numeric script types, for an environment to register at construction.</summary>
public static class NumericTypes
{
    /// <summary>New objects of the eleven numeric types, in promotion-index order (double first).</summary>
    public static IReadOnlyList<RegHelper_Type> CreateAll() =>
    [
        new Orm_Type_Double(), new Orm_Type_Float(), new Orm_Type_Long(), new Orm_Type_ULong(),
        new Orm_Type_Int(), new Orm_Type_UInt(), new Orm_Type_Short(), new Orm_Type_UShort(),
        new Orm_Type_Sbyte(), new Orm_Type_Byte(), new Orm_Type_Char(),
    ];
}
