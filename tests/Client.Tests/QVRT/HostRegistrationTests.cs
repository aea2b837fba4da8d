using Nusk;
using Platform.UI.Widgets;

namespace Client.Tests.QVRT;

/// <summary>The script-visible host types every pooled environment registers, and what scripts get from them.</summary>
public sealed class HostRegistrationTests : ScriptHostTestBase
{
    private static Orm_Environment PooledEnvironment()
    {
        ForTestScript.ResetEnvs();
        return ForTestScript.envs[0];
    }

    private static string NoBlanks(string keyword) => keyword.Replace(" ", "", StringComparison.Ordinal);

    [Fact]
    public void EveryRowIsRegisteredOrPendingExactlyOnceInRowOrder()
    {
        var registered = ForTestScript.Registrations.Select(r => r.Row).ToList();
        var pending = ForTestScript.PendingRegistrations.Select(p => p.Row).ToList();
        Assert.Equal(registered.Order(), registered);
        Assert.Equal(pending.Order(), pending);
        Assert.Equal(Enumerable.Range(1, 418), registered.Concat(pending).Order());
        Assert.All(ForTestScript.PendingRegistrations, p => Assert.True(Enum.IsDefined(p.Owner)));
    }

    [Fact]
    public void APooledEnvironmentsTypeWordsAreTheBuiltInOnesAndTheTablesWithoutBlanks()
    {
        var env = PooledEnvironment();
        var builtIn = new Orm_Environment(new ScriptLogger()).tokenParser.types;
        var expected = builtIn.Concat(ForTestScript.Registrations.Select(r => NoBlanks(r.Keyword))).ToHashSet();
        Assert.Equal(expected.Order(StringComparer.Ordinal), env.tokenParser.types.Distinct().Order(StringComparer.Ordinal));
        Assert.All(ForTestScript.Registrations, r => Assert.NotNull(env.GetTypeByKeywordQuiet(NoBlanks(r.Keyword))));
        Assert.All(ForTestScript.PendingRegistrations, p => Assert.Null(env.GetTypeByKeywordQuiet(p.Keyword)));
    }

    [Fact]
    public void DelegateRowsGetTheBindingTheFactoryWouldChoose()
    {
        var delegates = ForTestScript.Registrations.Where(r => r.Kind != HostBindingKind.Type).ToList();
        Assert.Equal([324, .. Enumerable.Range(402, 17)], delegates.Select(r => r.Row));
        Assert.All(delegates, r => Assert.Equal(RegHelper_Type.MakeType(r.HostType, r.Keyword).GetType(), r.Bind().GetType()));
        Assert.IsType<RegHelper_DeleAction<Platform.UI.Tweens.ToolkitTweener>>(Bind(403));
        Assert.IsType<RegHelper_DeleAction<string>>(Bind(404));
        Assert.IsType<RegHelper_DeleAction<int>>(Bind(402));
        Assert.IsType<RegHelper_DeleAction>(Bind(405));
        Assert.All([406, 407, 408], row => Assert.IsType<RegHelper_DeleAction>(Bind(row)));
        Assert.All(ForTestScript.Registrations.Where(r => r.Kind == HostBindingKind.Type),
            r => Assert.False(r.HostType.IsSubclassOf(typeof(Delegate)), $"row {r.Row} is a delegate bound as a plain type"));
    }

    private static RegHelper_Type Bind(int row) => ForTestScript.Registrations.Single(r => r.Row == row).Bind();

    public static TheoryData<string, string> Resolutions => new()
    {
        // keyword looked up, "binding class:keyword of the binding", "!" for not registered
        { "String", "RegHelper_Type:String" },
        { "string", "RegHelper_Type:string" },
        { "char", "RegHelper_Type:char" },
        { "bool", "RegHelper_Type:bool" },
        { "ushort", "Orm_Type_UShort:ushort" },
        { "UInt16", "RegHelper_Type:UInt16" },
        { "object", "RegHelper_Type:object" },
        { "int[,]", "RegHelper_Type:int[,]" },
        { "float[,]", "RegHelper_Type:float[,]" },
        { "DynScirptBehaviour[,]", "RegHelper_Type:DynScirptBehaviour[,]" },
        { "int [,]", "!" },
        { "ToolkitWidget.Pivot", "RegHelper_Type:ToolkitWidget.Pivot" },
        { "ToolkitLabel.Pivot", "RegHelper_Type:ToolkitLabel.Pivot" },
        { "List<TweenNumber>", "RegHelper_Type:List<TweenNumber>" },
        { "Dictionary<string,DynObject>", "RegHelper_Type:Dictionary<string,DynObject>" },
        { "SortedDictionary<int,string>", "!" },
        { "Queue<int>", "!" },
    };

    [Theory]
    [MemberData(nameof(Resolutions))]
    public void KeywordsResolveAsTheTableSays(string keyword, string expected)
    {
        var env = PooledEnvironment();
        var found = env.GetTypeByKeyword(keyword);
        Assert.Equal(expected, found is null ? "!" : found.GetType().Name.Split('`')[0] + ":" + found.keyword);
        if (found is null)
        {
            Assert.Null(env.GetTypeByKeywordQuiet(keyword));
        }
        else
        {
            Assert.Same(found, env.GetTypeByKeywordQuiet(keyword));
        }
    }

    public static TheoryData<Type, string> Handles => new()
    {
        // the later of two rows keeps the handle
        { typeof(string), "string" },
        { typeof(List<string>), "List<string>" },
        { typeof(ToolkitWidget.Pivot), "ToolkitLabel.Pivot" },
        { typeof(ushort), "UInt16" },
        { typeof(char), "char" },
        { typeof(bool), "bool" },
        { typeof(List<System.Numerics.Vector3>), "List<Vector3>" },
        // qualified so that it differs from "object"; the lexer joins no namespace, so only handles reach these
        { typeof(Platform.Scene.EngineObject), "Platform.Scene.EngineObject" },
        { typeof(KeyValuePair<int, int>), "System.Collections.Generic.KeyValuePair<int,int>" },
    };

    [Theory]
    [MemberData(nameof(Handles))]
    public void HandlesResolveToTheLaterRow(Type host, string keyword)
    {
        var env = PooledEnvironment();
        var found = env.GetType(QvType.Of(host));
        Assert.Equal(keyword, found.keyword);
        Assert.Same(found, env.GetTypeByKeywordQuiet(keyword));
    }

    [Fact]
    public void AKeywordGivenTwiceKeepsTheLaterBindingByKeywordAndHandle()
    {
        var env = PooledEnvironment();
        var list = env.GetTypeByKeywordQuiet("List<Vector3>")!;
        Assert.Same(list, env.GetType(QvType.Of(typeof(List<System.Numerics.Vector3>))));
        var first = env.GetTypeByKeywordQuiet("String")!;
        Assert.NotSame(first, env.GetTypeByKeywordQuiet("string"));
    }

    [Fact]
    public void ANewEnvironmentCarriesTheSameRegistrationsWithBindingsOfItsOwn()
    {
        var pooled = PooledEnvironment();
        var fresh = ForTestScript.NewEnv(null);
        Assert.NotSame(pooled, fresh);
        Assert.Equal(pooled.tokenParser.types.Order(StringComparer.Ordinal), fresh.tokenParser.types.Order(StringComparer.Ordinal));
        Assert.All(ForTestScript.Registrations.Select(r => NoBlanks(r.Keyword)).Distinct(), keyword =>
        {
            var mine = pooled.GetTypeByKeywordQuiet(keyword)!;
            var theirs = fresh.GetTypeByKeywordQuiet(keyword)!;
            Assert.NotSame(mine, theirs);
            Assert.Same(mine.type, theirs.type);
        });
    }

    [Fact]
    public void ScriptsNameNestedTypesUnderTheirOuterTypes()
    {
        CompileScripts("""
            class Names
            {
                public static string Run()
                {
                    ResourceManager.ResourceType kind = ResourceManager.ResourceType.Cs;
                    ToolkitLabel.Pivot pivot = ToolkitWidget.Pivot.Left;
                    return kind.ToString() + ":" + pivot.ToString();
                }
            }
            """, 0);
        Assert.Empty(Log.Errors);
        var env = ForTestScript.envs[0];
        var result = env.Expr_Execute(env.Expr_CompileToken(env.ParserToken("Names.Run()"), true)!);
        Assert.Equal("Cs:Left", result!.value);
    }

    [Fact]
    public void AScriptReachesEachFamilyOfHostTypes()
    {
        NewMain();
        CompileScripts("""
            class Probe
            {
                static string done = "";
                public static string Done() { return done; }
                public static string Run()
                {
                    SceneObject go = new SceneObject("probe");
                    go.Transform.LocalPosition = new Vector3(1, 2, 3);
                    SceneObject child = new SceneObject("child");
                    child.Transform.SetParent(go.Transform);
                    string scene = go.Name + ":" + go.Transform.LocalPosition.Y.ToString() + ":" + go.Transform.ChildCount.ToString();

                    ToolkitLabel label = child.AddComponent<ToolkitLabel>();
                    label.text = "hi";
                    TweenAlpha tween = TweenAlpha.Begin(child, 0.5f, 0.25f);
                    tween.AddOnFinished((ToolkitTweener t) => { done = "done:" + t.SceneObject.Name; });
                    string ui = label.text + ":" + tween.duration.ToString();

                    List<int> numbers = new List<int>();
                    numbers.Add(3);
                    numbers.Add(4);
                    Dictionary<string,int> byName = new Dictionary<string,int>();
                    byName["a"] = numbers.Count;
                    DateTime day = new DateTime(2024, 1, 1);
                    string library = numbers[1].ToString() + ":" + byName["a"].ToString() + ":" + day.AddDays(31).Month.ToString() + ":" + Math.Max(2, 5).ToString();

                    PacketBuff buff = new PacketBuff();
                    buff.Write(77);
                    string net = buff.GetSize().ToString();

                    DynNetObject mirror = new DynNetObject();
                    mirror.SetInt("hp", 9);
                    net = net + ":" + mirror.GetInt("hp", 0).ToString();

                    return scene + "|" + ui + "|" + library + "|" + net + "|" + Global.SecondsBetween(new DateTime(2024, 1, 1, 0, 1, 0), day).ToString();
                }
            }
            """, 0);
        var env = ForTestScript.envs[0];
        var result = env.Expr_Execute(env.Expr_CompileToken(env.ParserToken("Probe.Run()"), true)!);
        var size = new Kalmo.Network.PacketBuff();
        size.Write(77);
        Assert.Equal($"probe:2:1|hi:0.5|4:2:2:5|{size.GetSize()}:9|60", result!.value);
        Assert.Equal("", Done());
        Frames(8);
        Assert.Equal("done:child", Done());

        string? Done() => (string?)env.Expr_Execute(env.Expr_CompileToken(env.ParserToken("Probe.Done()"), true)!)!.value;
    }
}
