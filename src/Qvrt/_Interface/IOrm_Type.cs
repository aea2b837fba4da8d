namespace Nusk;

/// <summary>A script-visible type: conversions, arithmetic, comparisons and member access of its values.</summary>
public interface IOrm_Type
{
    /// <summary>The name scripts write for the type.</summary>
    string keyword { get; }

    string _namespace { get; }

    /// <summary>The handle the environment registers the type under; null for the null type.</summary>
    QvType? type { get; }

    /// <summary>The value a field of this type starts with when it has no initialiser.</summary>
    object? DefValue { get; }

    IOrm_Value MakeValue(object? value);

    /// <summary><paramref name="src"/> converted to <paramref name="targetType"/>; null when impossible.</summary>
    object? ConvertTo(Orm_Content env, object? src, QvType? targetType);

    /// <summary><c>left code right</c> for one of + - * / %; the result's handle goes to <paramref name="returntype"/>.</summary>
    object? Math2Value(Orm_Content env, char code, object? left, Orm_Content.Value right, out QvType? returntype);

    bool MathLogic(Orm_Content env, logictoken code, object? left, Orm_Content.Value right);

    /// <summary>The type's member access; null, or an error, for types that have none.</summary>
    IOrm_TypeFunction? function { get; }
}
