namespace Nusk;

public sealed partial class SType
{
    /// <summary>A field or property of a script class.</summary>
    public sealed class Member
    {
        /// <summary>The declared type; null when its name was not registered when the class compiled.</summary>
        public IOrm_Type type = null!;

        /// <summary>The declared type's name as written, for the error of a type that did not resolve.</summary>
        public string typeName = "";

        public bool bPublic;

        public bool bStatic;

        public bool bReadOnly;

        /// <summary>The initialiser, or null.</summary>
        public IOrm_Expression? expr_defvalue;
    }
}
