namespace Nusk;

public partial class RegHelper_TypeFunction
{
    /// <summary>
    /// A new object through the public constructor that takes the arguments' types. With no match the
    /// type's default construction is used and the arguments are ignored; the mismatch is logged, not passed over in silence.
    /// </summary>
    public virtual Orm_Content.Value New(Orm_Content environment, IList<Orm_Content.Value>? _params)
    {
        var values = ArgValues(_params);
        var types = new System.Type[values.Length];
        for (var i = 0; i < types.Length; i++)
        {
            types[i] = _params![i].type?.type ?? throw new Exception("构造参数没有宿主类型:" + QvType.Of(type) + " 参数" + i);
        }
        var constructor = type.GetConstructor(types);
        if (constructor is not null)
        {
            return new(QvType.Of(type), HostReflection.Invoke(constructor, null, values));
        }
        if (values.Length > 0)
        {
            environment.environment.logger.Log_Warn("没有匹配的构造函数:" + QvType.Of(type) + "(" + string.Join(",", types.Select(t => t.ToString())) + ")");
        }
        return new(QvType.Of(type), Activator.CreateInstance(type));
    }
}
