namespace Nusk;

/// <summary>T.b = v.</summary>
public sealed class Orm_Expression_StaticSetValue(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    public IOrm_Type type = null!;

    public string staticmembername = "";

    public override List<IOrm_Expression> listParam { get; } = [];

    public override Orm_Content.Value? ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        var value = Operand(content, 0);
        MemberAccess.Of(type).StaticValueSet(content, staticmembername, value.value);
        content.OutStack(this);
        return null;
    }

    public override string ToString() => "StaticSetvalue|" + type.keyword + "." + staticmembername + "=";
}
