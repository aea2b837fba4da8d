using System.Collections;
using System.Numerics;
using Nusk;
using Platform.Scene;
using Platform.UI.Layout;
using Platform.UI.Widgets;

// The host types scripts can name, registered into every pooled environment right after it is made.
public partial class ForTestScript
{
    /// <summary>Keyword and host type of each registration, in the order they are made.</summary>
    private static readonly (string Keyword, Type Type)[] Registrations =
    [
        ("Orm_Environment", typeof(Orm_Environment)),
        ("List<Orm_Environment>", typeof(List<Orm_Environment>)),
        ("Token", typeof(Token)),
        ("Logger", typeof(Logger)),
        ("ForTestScript", typeof(ForTestScript)),
        ("MyThread", typeof(MyThread)),
        ("MyThreadParam", typeof(MyThreadParam)),
        ("AsyncTheadOperation", typeof(AsyncTheadOperation)),
        ("DynNetObject", typeof(DynNetObject)),
        ("DynNetGroup", typeof(DynNetGroup)),
        ("DynObject", typeof(DynObject)),
        ("DynObjectDataType", typeof(DynObjectDataType)),
        ("BgTheadManager", typeof(BgTheadManager)),
        ("DynScirptBehaviour", typeof(DynScirptBehaviour)),
        ("ScriptInstanceHelper", typeof(ScriptInstanceHelper)),
        ("UIPanelAlpha", typeof(UIPanelAlpha)),
        ("ResourceManager", typeof(ResourceManager)),
        ("Main", typeof(Main)),
        ("Global", typeof(Global)),
        ("SceneObject", typeof(SceneObject)),
        ("Transform", typeof(Transform)),
        ("Vector2", typeof(Vector2)),
        ("Vector3", typeof(Vector3)),
        ("Hashtable", typeof(Hashtable)),
        ("ToolkitSprite", typeof(ToolkitSprite)),
        ("ToolkitLabel", typeof(ToolkitLabel)),
        ("ToolkitTexture", typeof(ToolkitTexture)),
        ("ToolkitGrid", typeof(ToolkitGrid)),
    ];

    private static void init(Orm_Environment env)
    {
        foreach (var (keyword, type) in Registrations)
        {
            env.RegType(RegHelper_Type.MakeType(type, keyword));
        }
    }
}
