using System.Numerics;
using ContentPacker.Shell;
using Platform.Scene;
using Platform.Timing;

namespace Client.Tests.Common;

/// <summary>The built-in loader of the first start: the loader picture of the streaming assets to the open loader panel.</summary>
public sealed class BuiltinLoaderTests : BootTestBase
{
    private const string Loader = """
        class TestBgMap
        {
            SceneObject gameObject;
            DynScirptBehaviour dsb;
            void OnInit() { dsb.SetString("ran", "yes"); }
        }
        """;

    private static byte[] PictureOf(string script) => LoaderPictureWriter.Write(LoaderPictureWriter.DefaultPicture(), script, 0xFE, 0x03);

    private static DynScirptBehaviour? LoaderPanel => DynScirptBehaviour.FindPanel("TestBgMap");

    [Fact]
    public void APictureMadeByTheContentToolOpensTheLoaderPanelASecondAfterTheFirstStart()
    {
        WriteLoaderPicture(PictureOf(Loader));
        var main = LoadLogin();
        Frames(9);
        Assert.Null(LoaderPanel);
        FinishLoader(main);
        Assert.True(GameTime.Time >= 1f);

        var panel = LoaderPanel!;
        Assert.Equal("yes", panel.GetString("ran", ""));
        Assert.Null(panel.Transform.Parent);
        Assert.Null(main.Transform.Parent);
        Assert.Equal(new Vector3(0, 0, -5), panel.Transform.LocalPosition);
        Assert.False(ForTestScript.mCompileDone);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheLoaderWaitsInGameTime()
    {
        WriteLoaderPicture(PictureOf(Loader));
        var main = LoadLogin();
        GameTime.TimeScale = 0;
        Frames(30);
        Assert.Null(LoaderPanel);
        GameTime.TimeScale = 1;
        FinishLoader(main);
        Assert.NotNull(LoaderPanel);
    }

    [Fact]
    public void ThePictureNameTakesThePrefixAndAScrambledPictureIsTurnedBackFirst()
    {
        ResourceManager.mPrefixStreamingAssetsJpgAndPng = "hd_";
        WriteLoaderPicture(MarkerScrambler.Scramble(PictureOf(Loader), ResourceManager.DefaultKeyNumber, 0x42), "hd_MainScene.jpg");
        WriteLoaderPicture(PictureOf("class Wrong { }"));
        FinishLoader(LoadLogin());
        Assert.Equal("yes", LoaderPanel!.GetString("ran", ""));
    }

    public static TheoryData<string, byte[]?> NoScript => new()
    {
        { "no picture", null },
        { "a plain picture", LoaderPictureWriter.DefaultPicture() },
        { "a trailer with the script at its own start", PictureOf("") },
        { "fewer bytes than a trailer", [1, 2, 3] },
    };

    [Theory]
    [MemberData(nameof(NoScript))]
    public void WithoutAScriptNothingIsCompiledAndNoPanelOpens(string what, byte[]? picture)
    {
        if (picture != null)
        {
            WriteLoaderPicture(picture);
        }
        FinishLoader(LoadLogin());
        Assert.True(LoaderPanel is null, what);
        Assert.False(ForTestScript.mCompileDone);
    }

    [Fact]
    public void ALoaderThatDoesNotCompileStillOpensThePanel()
    {
        WriteLoaderPicture(PictureOf("class TestBgMap { void Broken( { }"));
        FinishLoader(LoadLogin());
        Assert.NotNull(LoaderPanel);
        Assert.Contains(Errors, e => e.Contains("CompileCode", StringComparison.Ordinal) || e.Contains("TestBgMap", StringComparison.Ordinal));
    }

    [Fact]
    public void RunningTheLoaderAgainReopensTheRegisteredPanel()
    {
        WriteLoaderPicture(PictureOf(Loader));
        var main = LoadLogin();
        FinishLoader(main);
        var panel = LoaderPanel!;
        panel.Transform.LocalPosition = Vector3.Zero;
        main.StartRoutine(nameof(Main.CorLoadBootstrapScript));
        FinishLoader(main);
        Assert.Same(panel, LoaderPanel);
        Assert.Equal(new Vector3(0, 0, -5), panel.Transform.LocalPosition);
        Assert.Single(SceneRegistry.Roots, r => r.Name.StartsWith("TestBgMap", StringComparison.Ordinal) && !r.IsDestroyed);
    }
}
