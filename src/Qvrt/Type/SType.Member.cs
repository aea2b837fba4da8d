namespace Nusk;

public sealed partial class SType
{
    /// <summary>A field or property of a script class.</summary>
    public sealed class Member
    {
        /// <summary>The declared type.</summary>
        public IOrm_Type type = null!;

        public bool bPublic;

        public bool bStatic;

        public bool bReadOnly;

        /// <summary>The initialiser, or null.</summary>
        public IOrm_Expression? expr_defvalue;
    }
}
