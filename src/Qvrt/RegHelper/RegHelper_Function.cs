using System.Reflection;

namespace Nusk;

/// <summary>A host delegate callable from scripts as a global function.</summary>
public class RegHelper_Function : IOrm_Function
{
    public readonly Delegate dele;

    /// <summary>The default of each parameter in order; <see cref="Missing.Value"/> where there is none.</summary>
    public readonly List<object?> defvalues = [];

    public readonly List<System.Type> paramtype = [];

    public readonly System.Type returntype;

    /// <summary>Named after the delegate's method.</summary>
    public RegHelper_Function(Delegate dele)
        : this(dele, null)
    {
    }

    /// <summary>Named <paramref name="setkeyword"/> as written, or after the delegate's method when null.</summary>
    public RegHelper_Function(Delegate dele, string? setkeyword)
    {
        ArgumentNullException.ThrowIfNull(dele);
        this.dele = dele;
        keyword = setkeyword ?? dele.Method.Name;
        foreach (var parameter in dele.Method.GetParameters())
        {
            defvalues.Add(parameter.HasDefaultValue ? parameter.DefaultValue : Missing.Value);
            paramtype.Add(parameter.ParameterType);
        }
        returntype = dele.Method.ReturnType;
    }

    public virtual string keyword { get; private set; }

    /// <summary>Invokes the delegate with the arguments converted to its parameter types; missing trailing ones take their defaults.</summary>
    public virtual Orm_Content.Value? Call(Orm_Content content, IList<Orm_Content.Value> param)
    {
        var values = new object?[paramtype.Count];
        for (var i = 0; i < values.Length; i++)
        {
            if (i >= param.Count)
            {
                values[i] = defvalues[i];
            }
            else if (param[i].type?.type == paramtype[i])
            {
                values[i] = param[i].value;
            }
            else
            {
                values[i] = content.environment.GetType(param[i].type).ConvertTo(content, param[i].value, QvType.Of(paramtype[i]));
            }
        }
        return new(QvType.Of(returntype), dele.DynamicInvoke(values));
    }
}
