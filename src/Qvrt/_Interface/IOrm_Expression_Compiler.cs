namespace Nusk;

/// <summary>Turns token lists into expression trees and files into script classes.</summary>
public interface IOrm_Expression_Compiler
{
    IOrm_Expression? Compile(List<Token> tlist, IOrm_Environment content);

    IOrm_Expression? Compile_NoBlock(List<Token> tlist, IOrm_Environment content);

    IOrm_Expression Optimize(IOrm_Expression value, IOrm_Environment content);

    List<IOrm_Type>? FileCompile(IOrm_Environment env, string filename, List<Token> tlist, bool embDebugToken);

    List<IOrm_Type>? FilePreCompile(IOrm_Environment env, string filename, List<Token> tlist);
}
