namespace Nusk;

/// <summary>One script world: registries of types and global functions, logger and lexer.</summary>
public interface IOrm_Environment
{
    string version { get; }

    /// <summary>Registers under the type's handle and keyword.</summary>
    void RegType(IOrm_Type type);

    /// <summary>The type registered for a handle; the null handle gives the null type.</summary>
    IOrm_Type GetType(QvType? type);

    /// <summary>The type of a keyword, or null after logging an error.</summary>
    IOrm_Type? GetTypeByKeyword(string keyword);

    IOrm_Type? GetTypeByKeywordQuiet(string keyword);

    void RegFunction(IOrm_Function func);

    /// <summary>The registered function; an error when none.</summary>
    IOrm_Function GetFunction(string name);

    IOrm_Logger logger { get; }

    IOrm_TokenParser tokenParser { get; }

    /// <summary>How deep script code may call and nest; <see cref="ScriptLimits.Default"/> unless set.</summary>
    ScriptLimits Limits => ScriptLimits.Default;
}
