namespace Nusk;

/// <summary>name = value, converted to the variable's or member's type unless that is var.</summary>
public sealed class Orm_Expression_SetValue(int tbegin, int tend, int lbegin, int lend)
    : Orm_Expression_Node(tbegin, tend, lbegin, lend)
{
    public string value_name = "";

    private int _slot = -1;

    private IntStep _ints;

    public override List<IOrm_Expression> listParam { get; } = [];

    public override Orm_Content.Value? ComputeValue(Orm_Content content)
    {
        content.InStack(this);
        if (_ints.MayApply && _ints.TryRun(content, value_name, listParam))
        {
            content.OutStack(this);
            return null;
        }
        var record = ValueOf(content, listParam[0]);
        var value = record.value;
        var variable = content.Variable(value_name, ref _slot);
        var target = variable is not null ? variable.type : MemberType(content);
        if (target is not null && target != Orm_Type_Var.varHandle && target != record.type)
        {
            value = content.environment.GetType(record.type).ConvertTo(content, value, target);
        }
        if (variable is not null)
        {
            variable.Assign(value);
        }
        else
        {
            content.Set(value_name, value);
        }
        content.OutStack(this);
        return null;
    }

    private QvType? MemberType(Orm_Content content)
    {
        var running = content.CallType;
        if (running is null || !running.members.TryGetValue(value_name, out var member))
        {
            return null;
        }
        Orm_Content.Value? stored = null;
        var found = member.bStatic
            ? running.staticMemberInstance?.TryGetValue(value_name, out stored) == true
            : content.CallThis?.TryGet(value_name, out stored) == true;
        return found ? stored!.type : null;
    }

    public override string ToString() => "SetValue|" + value_name + "=";
}
