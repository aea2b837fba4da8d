namespace Nusk;

/// <summary>throw value: an exception object is raised as it is, any other value as its record text.</summary>
public sealed class Orm_Expression_Throw(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    public override List<IOrm_Expression> listParam { get; } = [];

    public override Orm_Content.Value? ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        if (listParam is not [{ } value, ..])
        {
            throw new Exception("throw 没有可抛出的值");
        }
        var record = Operand(content, value);
        throw record.value as Exception ?? new Exception(record.ToString());
    }

    public override string ToString() => "throw|";
}
