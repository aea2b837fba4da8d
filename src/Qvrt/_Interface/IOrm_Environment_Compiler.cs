namespace Nusk;

/// <summary>The environment's compile-and-run operations.</summary>
public interface IOrm_Environment_Compiler
{
    List<Token> ParserToken(string code);

    IOrm_Expression? Expr_CompileToken(List<Token> listToken, bool SimpleExpression);

    IOrm_Expression? Expr_CompilerToken(List<Token> listToken, bool SimpleExpression);

    IOrm_Expression Expr_Optimize(IOrm_Expression old);

    /// <summary>A new frame with debug stacks.</summary>
    Orm_Content CreateContent();

    Orm_Content.Value? Expr_Execute(IOrm_Expression expr, Orm_Content? content);

    void Project_Compile(Dictionary<string, List<Token>> project, bool embDebugToken);

    void File_PreCompileToken(string filename, List<Token> listToken);

    void File_CompileToken(string filename, List<Token> listToken, bool embDebugToken);

    void Project_PacketToStream(Dictionary<string, List<Token>> project, Stream outstream);

    Dictionary<string, List<Token>>? Project_FromPacketStream(Stream instream);
}
