/*
 * Evaluates a construction through the access of the named type, looked up before the arguments
 * are evaluated. A script class gives back a bare instance, paired here with its handle; other
 * accesses return a finished record.
 */
namespace Nusk;

/// <summary>new T(args).</summary>
public sealed class Orm_Expression_FunctionNew(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_CallNode(tbegin, tend, lbegin, lend)
{
    public IOrm_Type type = null!;

    public override List<IOrm_Expression> listParam { get; } = [];

    // A script class's instance comes without a record; any other type's as its access makes it.
    internal override Orm_Content.Value? Produce(Orm_Content content, out OperandValue value, out bool bare)
    {
        content.InStack(this);
        var access = MemberAccess.Of(type);
        Orm_Content.Value? record = null;
        value = default;
        if (access is SType script)
        {
            // Without argument expressions the script class receives null, not an empty list; the
            // other branch passes a list even for new T().
            var instance = script.Construct(content, listParam.Count == 0 ? null : Arguments(content, 0));
            value = new OperandValue(QvType.Of(script), instance, null);
        }
        else
        {
            record = access.New(content, Arguments(content, 0));
        }
        content.OutStack(this);
        // Set for a script instance, so the inherited ComputeValue makes the record from value
        // when a caller needs one.
        bare = record is null;
        return record;
    }

    public override string ToString() => "new|" + type.keyword + "(params[" + listParam.Count + ")";
}
