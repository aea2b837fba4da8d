namespace Nusk;

/// <summary>A type with base classes and interfaces (script classes).</summary>
public interface IOrm_Type_WithBase : IOrm_Type
{
    void SetBaseType(List<IOrm_Type> types);
}
