/*
 * Turns a lambda expression into a DeleLambda value. Child 0 holds the parameters and child 1 the
 * body, which is handed over unevaluated together with the current content.
 */
namespace Nusk;

/// <summary>(params) => body: a new lambda value over a copy of the frame on every evaluation.</summary>
public sealed class Orm_Expression_Lambda(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    public override List<IOrm_Expression> listParam { get; } = [];

    public override Orm_Content.Value ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        // Filled in step, one entry in both per parameter: (x, int y) gives the types null and int
        // beside the names x and y. A null type marks a parameter written without one.
        var types = new List<System.Type?>();
        var names = new List<string>();
        foreach (var parameter in listParam[0].listParam!)
        {
            switch (parameter)
            {
                case Orm_Expression_GetValue untyped:
                    types.Add(null);
                    names.Add(untyped.value_name);
                    break;
                case Orm_Expression_Define typed:
                    types.Add(typed.value_type?.type);
                    names.Add(typed.value_name);
                    break;
                default:
                    // Anything but a bare name or a definition fails here, when the lambda is
                    // evaluated, before a DeleLambda exists.
                    throw new Exception("DeleLambda 参数不正确");
            }
        }
        // An empty body runs as an empty block.
        var body = listParam[1] ?? new Orm_Expression_Block(tokenEnd, tokenEnd, lineEnd, lineEnd);
        var lambda = new DeleLambda(content, types, names, body);
        content.OutStack(this);
        return new Orm_Content.Value(QvType.Of<DeleLambda>(), lambda);
    }

    public override string ToString() => "()=>{}|";
}
