using Nusk;
using Platform.Diagnostics;
using Platform.Scene;
using Client.Tests.Common;

namespace Client.Tests.QVRT;

public sealed class EnvironmentPoolTests : ScriptHostTestBase
{
    private static int FreeCount()
    {
        var free = 0;
        while (ForTestScript.GetFreeEnv() is not null)
        {
            free++;
        }
        return free;
    }

    [Theory]
    [InlineData(0, 6, 1)]
    [InlineData(1, 6, 1)]
    [InlineData(2, 7, 2)]
    [InlineData(4, 8, 3)]
    [InlineData(8, 12, 7)]
    public void ThePoolGrowsWithTheProcessorsAndLeavesOneThreadPerFreeEnvironment(int processors, int environments, int threads)
    {
        ForTestScript.ProcessorCount = () => processors;
        ForTestScript.ResetEnvs();
        Assert.Equal(environments, ForTestScript.envs.Count);
        Assert.Equal(threads, ForTestScript.GetThreadCount());
        Assert.Equal(4, ForTestScript.GetCountSpecial());
        Assert.Equal(environments, ForTestScript.envs.Distinct().Count());
        // Every environment carries the host registrations.
        Assert.All(ForTestScript.envs, env => Assert.NotNull(env.GetTypeByKeywordQuiet("DynScirptBehaviour")));
    }

    [Theory]
    [InlineData(4, 0, 0)]
    [InlineData(4, 1, 0)]
    [InlineData(4, 2, 1)]
    [InlineData(4, 3, 2)]
    [InlineData(4, 9, 3)]
    [InlineData(8, 0, 3)]
    [InlineData(8, 4, 7)]
    public void TheReserveHoldsBackFreeEnvironments(int processors, int lowered, int handedOut)
    {
        ForTestScript.ProcessorCount = () => processors;
        ForTestScript.ResetEnvs();
        for (var i = 0; i < lowered; i++)
        {
            ForTestScript.SubCountSpecial();
        }
        Assert.Equal(4 - lowered, ForTestScript.GetCountSpecial());
        Assert.Equal(handedOut, FreeCount());
    }

    [Fact]
    public void FreeEnvironmentsComeOutOldestFirstAndGoBackOnceEach()
    {
        ForTestScript.ProcessorCount = () => 8;
        ForTestScript.ResetEnvs();
        ForTestScript.SubCountSpecial();
        ForTestScript.SubCountSpecial();
        ForTestScript.SubCountSpecial();
        ForTestScript.SubCountSpecial();
        var first = ForTestScript.GetFreeEnv()!;
        Assert.Same(ForTestScript.envs[4], first);
        ForTestScript.ReleaseEnv(first);
        ForTestScript.ReleaseEnv(first);
        ForTestScript.ReleaseEnv(null);
        Assert.StartsWith("ReleaseEnv: the environment is free already", Assert.Single(Log.Of(LogSeverity.Warning)));
        var handedOut = new List<Orm_Environment>();
        while (ForTestScript.GetFreeEnv() is { } env)
        {
            handedOut.Add(env);
        }
        Assert.Equal(7, handedOut.Count);
        Assert.Equal(7, handedOut.Distinct().Count());
        Assert.Same(first, handedOut[^1]);
    }

    [Fact]
    public void AReplacedEnvironmentLeavesThePoolAndTheFreeQueue()
    {
        ForTestScript.ResetEnvs();
        ForTestScript.SubCountSpecial();
        ForTestScript.SubCountSpecial();
        ForTestScript.SubCountSpecial();
        ForTestScript.SubCountSpecial();
        var free = ForTestScript.envs[4];
        var fresh = ForTestScript.NewEnv(free);
        Assert.DoesNotContain(free, ForTestScript.envs);
        Assert.Same(fresh, ForTestScript.envs[^1]);
        Assert.Equal(8, ForTestScript.envs.Count);
        Assert.NotNull(fresh.GetTypeByKeywordQuiet("ForTestScript"));
        var handedOut = new List<Orm_Environment>();
        while (ForTestScript.GetFreeEnv() is { } env)
        {
            handedOut.Add(env);
        }
        Assert.DoesNotContain(free, handedOut);
        Assert.DoesNotContain(fresh, handedOut);
        Assert.Equal(2, handedOut.Count);

        var outsider = new Orm_Environment(new ScriptLogger());
        ForTestScript.NewEnv(outsider);
        Assert.Equal(9, ForTestScript.envs.Count);
    }

    [Fact]
    public void LoadingAndLoadedMarks()
    {
        ForTestScript.ResetEnvs();
        Assert.True(ForTestScript.AddLoadingScript("Bag"));
        Assert.False(ForTestScript.AddLoadingScript("Bag"));
        ForTestScript.AddLoadedScript("Bag", null);
        Assert.True(ForTestScript.AddLoadingScript("Bag"));

        // The loader keeps its mark and a finished compile frees its environment.
        var env = ForTestScript.envs[2];
        ForTestScript.AddLoadedScript(ForTestScript.LoaderScript, env);
        for (var i = 0; i < 4; i++)
        {
            ForTestScript.SubCountSpecial();
        }
        Assert.Equal(4, FreeCount());
        ForTestScript.ClearLoadScript();
        Assert.Equal(4, ForTestScript.GetCountSpecial());
        Assert.True(ForTestScript.AddLoadingScript("Bag"));
    }

    [Fact]
    public void TheLoaderIsLoadedAtOnceAndAnAliasRowNamesTheLoadedClass()
    {
        ForTestScript.ResetEnvs();
        ForTestScript.envs[1].Project_Compile(new() { ["a.cs"] = ForTestScript.envs[1].ParserToken("class Shop { }") }, false);
        ForTestScript.envs[0].Project_Compile(new() { ["l.cs"] = ForTestScript.envs[0].ParserToken("class TestBgMap { }") }, false);
        Store.gCsvs["ST_SpecialPrefabAndCS"] = Csv.Table("id,dst\nShopPanel,Shop\nOther,Missing", "id");
        ForTestScript.AddLoadedScript("Shop", null);

        var loader = ForTestScript.GetScriptType("TestBgMap", out var loaderContent);
        Assert.Equal("TestBgMap", loader!.keyword);
        Assert.Same(ForTestScript.envs[0], loaderContent!.environment);

        var shop = ForTestScript.GetScriptType("ShopPanel", out var content);
        Assert.Equal("Shop", shop!.keyword);
        Assert.Same(ForTestScript.envs[1], content!.environment);
        Assert.Equal(0, Sleeps);
    }

    [Theory]
    [InlineData("NeverLoaded")]
    [InlineData("Other")]
    public void ANameTheLoaderNeverLoadsWaitsTwentyFourTimes(string name)
    {
        ForTestScript.ResetEnvs();
        Store.gCsvs["ST_SpecialPrefabAndCS"] = Csv.Table("id,dst\nOther,Missing", "id");
        Assert.Null(ForTestScript.GetScriptType(name, out var content));
        Assert.Null(content);
        Assert.Equal(24, Sleeps);
    }

    [Fact]
    public void ALoadedNameThatNoEnvironmentHoldsGivesNothing()
    {
        ForTestScript.ResetEnvs();
        ForTestScript.AddLoadedScript("Ghost", null);
        Assert.Null(ForTestScript.GetScriptType("Ghost", out _));
        Assert.Equal(0, Sleeps);
    }

    [Fact]
    public void InitMakesAKeptPoolObjectThatRebuildsThePoolWhenItStarts()
    {
        new SceneObject("Main").AddComponent<Main>();
        ForTestScript.Init();
        var first = ForTestScript.gGo;
        Assert.Null(first);
        Frames(1);
        var pool = ForTestScript.gGo!;
        Assert.Equal("ForTestScript", pool.Name);
        Assert.Equal(8, ForTestScript.envs.Count);
        var before = ForTestScript.envs[0];

        ForTestScript.Init();
        Assert.Same(before, ForTestScript.envs[0]);
        Frames(1);
        Assert.True(pool.IsDestroyed);
        Assert.NotSame(pool, ForTestScript.gGo);
        Assert.NotSame(before, ForTestScript.envs[0]);
    }

    [Fact]
    public void CompileCodeSetsTheDoneFlagAfterSuccessAndFailureAlike()
    {
        ForTestScript.ResetEnvs();
        var host = new SceneObject("pool").AddComponent<ForTestScript>();
        host.CompileCode("class Loaded { public static int Seven() { return 7; } }");
        Assert.True(ForTestScript.mCompileDone);
        Assert.NotNull(ForTestScript.envs[0].GetTypeByKeywordQuiet("Loaded"));

        // A malformed expression raises out of the compiler; it is logged and the flag still set.
        host.CompileCode("class Broken { public static int F() { return a ? 1; } }");
        Assert.True(ForTestScript.mCompileDone);
        Assert.Contains(Log.Of(LogSeverity.Error), e => e.StartsWith("CompileCode:", StringComparison.Ordinal));
    }

    [Fact]
    public void CompileCodeIsReachedAsAMessageToThePoolObject()
    {
        new SceneObject("Main").AddComponent<Main>();
        ForTestScript.Init();
        Frames(1);
        ForTestScript.gGo!.SendMessage("CompileCode", "class ByMessage { }");
        Assert.True(ForTestScript.mCompileDone);
        Assert.NotNull(ForTestScript.envs[0].GetTypeByKeywordQuiet("ByMessage"));
    }

    [Theory]
    [InlineData("int x = 1; x.NoSuchMember();")]
    [InlineData("NoSuchFunction(1);")]
    public void AFailingRunCodeLogsOneErrorAndReturns(string code)
    {
        ForTestScript.ResetEnvs();
        var host = new SceneObject("pool").AddComponent<ForTestScript>();
        host.RunCode(code);
        Assert.Single(Log.Of(LogSeverity.Error));
        host.RunCode("int y = 2;");
        Assert.Single(Log.Of(LogSeverity.Error));
    }

    [Fact]
    public void TheScriptCompileServiceAddsNewClassesToEnvironmentZeroAndKeepsExistingOnes()
    {
        ForTestScript.ResetEnvs();
        var env = ForTestScript.envs[0];
        UIPanelAlpha.OnAlphaChanged("a.cs", env.ParserToken("class Fresh { }"), false);
        var fresh = env.GetTypeByKeywordQuiet("Fresh");
        Assert.NotNull(fresh);
        UIPanelAlpha.OnAlphaChanged("b.cs", env.ParserToken("class Fresh { int x; }"), false);
        Assert.Same(fresh, env.GetTypeByKeywordQuiet("Fresh"));
        Assert.Null(ForTestScript.envs[1].GetTypeByKeywordQuiet("Fresh"));
    }

    [Fact]
    public void TheScriptLoggerDropsInformationAndPassesWarningsAndErrors()
    {
        var logger = new ScriptLogger();
        Logger.LOG_LEVEL = 0;
        logger.Log("trace");
        logger.Log_Warn("warned");
        logger.Log_Error("failed");
        Assert.Equal([(LogSeverity.Warning, "warned"), (LogSeverity.Error, "failed")], Log.Lines);
    }
}
