namespace Nusk;

// Compiling and running code, and projects in their two passes and their packed form.
public partial class Orm_Environment
{
    public List<Token> ParserToken(string code) => tokenParser.Parse(code);

    public IOrm_Expression? Expr_CompileToken(List<Token> listToken) => compiler.Compile(listToken, this);

    public IOrm_Expression? Expr_CompilerToken(List<Token> listToken) => compiler.Compile(listToken, this);

    /// <summary>As one statement range when <paramref name="SimpleExpression"/>, else as a block.</summary>
    public IOrm_Expression? Expr_CompileToken(List<Token> listToken, bool SimpleExpression) =>
        SimpleExpression ? compiler.Compile_NoBlock(listToken, this) : compiler.Compile(listToken, this);

    public IOrm_Expression? Expr_CompilerToken(List<Token> listToken, bool SimpleExpression) =>
        Expr_CompileToken(listToken, SimpleExpression);

    // The compiler gives null for null: the result of a failed compile can be passed on as it is.
    public IOrm_Expression Expr_Optimize(IOrm_Expression? old) => compiler.Optimize(old!, this);

    public Orm_Content CreateContent() => new(this, true);

    public Orm_Content.Value? Expr_Execute(IOrm_Expression expr) => expr.ComputeValue(CreateContent());

    public Orm_Content.Value? Expr_Execute(IOrm_Expression expr, Orm_Content? content) =>
        expr.ComputeValue(content ?? CreateContent());

    /// <summary>
    /// Pass 1 registers every class of every file as a shell; pass 2 re-tags names that became
    /// types and compiles the bodies, file by file in the map's order.
    /// </summary>
    public void Project_Compile(Dictionary<string, List<Token>> project, bool embDebugToken)
    {
        foreach (var (filename, tokens) in project)
        {
            File_PreCompileToken(filename, tokens);
        }
        foreach (var (filename, tokens) in project)
        {
            RetagTypes(tokens);
            File_CompileToken(filename, tokens, embDebugToken);
        }
    }

    /// <summary>Names the lexer did not know as types when the file was tokenized, except member names.</summary>
    private void RetagTypes(List<Token> tokens)
    {
        var known = new HashSet<string>(tokenParser.types, StringComparer.Ordinal);
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(tokens);
        for (var i = 0; i < span.Length; i++)
        {
            ref var t = ref span[i];
            if (t.type != TokenType.IDENTIFIER || !known.Contains(t.text))
            {
                continue;
            }
            if (i > 0 && (span[i - 1].type == TokenType.TYPE || span[i - 1].text == "."))
            {
                continue;
            }
            t.type = TokenType.TYPE;
        }
    }

    public void File_PreCompileToken(string filename, List<Token> listToken)
    {
        foreach (var type in compiler.FilePreCompile(this, filename, listToken) ?? [])
        {
            RegType(type);
        }
    }

    public void File_CompileToken(string filename, List<Token> listToken, bool embDebugToken)
    {
        foreach (var type in compiler.FileCompile(this, filename, listToken, embDebugToken) ?? [])
        {
            if (GetTypeByKeywordQuiet(type.keyword) is null)
            {
                RegType(type);
            }
        }
    }

    public void Project_PacketToStream(Dictionary<string, List<Token>> project, Stream outstream) =>
        ScriptProjectPacker.Write(project, outstream);

    public Dictionary<string, List<Token>>? Project_FromPacketStream(Stream instream) => ScriptProjectPacker.Read(instream);
}
