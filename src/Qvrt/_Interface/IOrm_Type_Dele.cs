namespace Nusk;

/// <summary>A host delegate type that script methods and lambdas can be turned into.</summary>
public interface IOrm_Type_Dele : IOrm_Type
{
    Delegate CreateDelegate(IOrm_Environment env, DeleFunction lambda);

    Delegate CreateDelegate(IOrm_Environment env, DeleLambda lambda);
}
