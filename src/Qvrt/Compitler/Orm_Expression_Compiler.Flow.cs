namespace Nusk;

// Loops, if and try. Their compilers and nodes are not built yet: each statement of these kinds
// is reported by the dispatcher as unrecognised, in the common error format.
public partial class Orm_Expression_Compiler
{
    public IOrm_Expression? Compiler_Expression_Loop_For(List<Token> tlist, IOrm_Environment content, int pos, int posend) => null;

    public IOrm_Expression? Compiler_Expression_Loop_ForEach(List<Token> tlist, IOrm_Environment content, int pos, int posend) => null;

    public IOrm_Expression? Compiler_Expression_Loop_While(List<Token> tlist, IOrm_Environment content, int pos, int posend) => null;

    public IOrm_Expression? Compiler_Expression_Loop_Dowhile(List<Token> tlist, IOrm_Environment content, int pos, int posend) => null;

    public IOrm_Expression? Compiler_Expression_Loop_If(List<Token> tlist, IOrm_Environment content, int pos, int posend) => null;

    public IOrm_Expression? Compiler_Expression_Loop_Try(List<Token> tlist, IOrm_Environment content, int pos, int posend) => null;
}
