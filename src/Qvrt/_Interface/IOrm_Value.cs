namespace Nusk;

/// <summary>A constant node; the compiler stamps its span after making it.</summary>
public interface IOrm_Value : IOrm_Expression
{
    /// <summary>Handle of the constant's type; null for the null constant.</summary>
    QvType? type { get; }

    object? value { get; }

    new int tokenBegin { get; set; }

    new int tokenEnd { get; set; }

    new int lineBegin { get; set; }

    new int lineEnd { get; set; }
}
