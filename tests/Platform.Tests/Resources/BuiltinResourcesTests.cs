/*
 * Loads assets by path from a folder on disk through the static BuiltinResources. The constructor
 * writes a small tree under DataRoot and makes it the root, and the tests then load single assets,
 * whole folders or asynchronous requests from it. They look at object identity to tell a cached
 * asset from a fresh one, and at nulls and warnings for paths that are missing or refused. Two
 * tests add a template file of their own and assign the root again before loading it.
 */
using Platform.Resources;
using Platform.Resources.Templates;
using Platform.Scene;

namespace Platform.Tests.Resources;

[Collection(PlatformCollection.Name)]
public sealed class BuiltinResourcesTests : PlatformTestBase
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so this tree is written anew before each one.
    /// </summary>
    public BuiltinResourcesTests()
    {
        var root = Path.Combine(DataRoot, "builtin");
        Write(root, "Effect/skill-eff/fx.template.json", """{ "name": "fx" }""");
        Write(root, "Effect/Create Character/glow.template.json", """{ "name": "glow" }""");
        Write(root, "Image/Login/bg.png", AssetFixtures.Png(2, 3, 1, 2, 3));
        // Shares its path without ending with bg.png, so only the requested type can tell the two
        // apart.
        Write(root, "Image/Login/bg.txt", "a text of the same name");
        Write(root, "Actor/b.csv", "id\n1\n");
        Write(root, "Actor/a.txt", "hello");
        Write(root, "Actor/sub/c.txt", "deeper");
        Write(root, "Actor/pic.png", AssetFixtures.Png(1, 1, 0, 0, 0));
        Write(root, "Sound/click.wav", AssetFixtures.Wav(1, 8000, 8));
        // Lies one level above the root, so "../secret" points at a file that exists; a null
        // result then shows a refusal, not a mere absence.
        Write(DataRoot, "secret.txt", "outside the folder");
        BuiltinResources.Root = root;
    }

    [Fact]
    public void Assets_are_found_by_path_without_ending_typed_and_untyped()
    {
        Assert.IsType<Template>(BuiltinResources.Load("Effect/skill-eff/fx"));
        Assert.Equal("glow", BuiltinResources.Load<Template>("Effect/Create Character/glow")!.Instantiate().Name);
        Assert.Equal(3, BuiltinResources.Load<Texture>("Image/Login/bg")!.Height);
        Assert.Equal("a text of the same name", BuiltinResources.Load<TextAsset>("Image/Login/bg")!.Text);
        Assert.Equal(8, BuiltinResources.Load<AudioClip>("Sound/click")!.SampleCount);
    }

    [Fact]
    public void A_held_asset_is_handed_out_again_and_survives_unloading_unused_assets()
    {
        var first = BuiltinResources.Load<Texture>("Image/Login/bg");

        var unload = BuiltinResources.UnloadUnusedAssets();
        // The operation finishes only once a frame has run, so it must still be pending here.
        Assert.False(unload.IsDone);
        Frames(1);

        Assert.True(unload.IsDone);
        // Using the variable here also keeps the texture referenced across the unloading, which is
        // what makes it a held asset.
        Assert.Same(first, BuiltinResources.Load<Texture>("Image/Login/bg"));
    }

    [Fact]
    public void A_destroyed_asset_is_loaded_afresh()
    {
        var first = BuiltinResources.Load<TextAsset>("Actor/a")!;
        // The variable still refers to the destroyed object, so the loader has to notice the
        // destruction and not just find a living reference.
        EngineObject.DestroyImmediate(first);

        var second = BuiltinResources.Load<TextAsset>("Actor/a");

        Assert.NotNull(second);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void All_text_assets_of_a_folder_in_name_order_without_sub_folders()
    {
        var texts = BuiltinResources.LoadAll<TextAsset>("Actor");

        // The files were written b first, so the order comes from the loader. pic.png is left out
        // by type and sub/c.txt by depth.
        Assert.Equal(["a", "b"], texts.Select(t => t.Name));
        Assert.Empty(BuiltinResources.LoadAll<TextAsset>("Nowhere"));
    }

    [Fact]
    public void Asynchronous_load_completes_on_the_main_thread()
    {
        var request = BuiltinResources.LoadAsync<Template>("Effect/skill-eff/fx");
        OperationWaiting.RunUntilDone(request);

        Assert.Same(BuiltinResources.Load("Effect/skill-eff/fx"), request.Asset);
    }

    /// <summary>
    /// The second case names a file that exists only one folder deeper, in Effect/skill-eff, so
    /// names are not searched for below the given folder.
    /// </summary>
    [Theory]
    [InlineData("Effect/skill-eff/none")]
    [InlineData("Effect/fx")]
    [InlineData("")]
    public void Missing_assets_are_null(string path)
    {
        Assert.Null(BuiltinResources.Load(path));
    }

    /// <summary>
    /// "Actor/../../secret" climbs out through a real folder. "Actor/./a" would resolve to an
    /// existing file inside the root and is refused all the same, so dot segments are not accepted
    /// at all.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("Actor/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("Actor/./a")]
    [InlineData("C:\\secret")]
    public void Paths_never_leave_the_folder(string path)
    {
        Assert.Null(BuiltinResources.Load(path));
        Assert.Contains(Warnings, w => w.Contains("not a path inside") || w.Contains("not a folder inside"));
    }

    [Fact]
    public void Templates_find_their_assets_in_the_built_in_resources_by_path()
    {
        ComponentTypes.Register<Spinner>();
        Write(BuiltinResources.Root, "Prefab/UI/Dialog.template.json",
            """{ "name": "Dialog", "components": [ { "type": "Spinner", "fields": { "Icon": { "$asset": "Image/Login/bg" }, "Notes": { "$asset": "Actor/a" } } } ] }""");
        // Repeats the constructor's order, files first and root second, for the template just
        // written; keep it between the write and the load.
        BuiltinResources.Root = BuiltinResources.Root;

        var spinner = BuiltinResources.Load<Template>("Prefab/UI/Dialog")!.Instantiate().GetComponent<Spinner>()!;

        // The reference inside the template resolves to the same object as a direct load, not to a
        // second copy.
        Assert.Same(BuiltinResources.Load<Texture>("Image/Login/bg"), spinner.Icon);
        Assert.Equal("hello", spinner.Notes!.Text);
    }

    [Fact]
    public void A_copy_made_after_its_asset_was_destroyed_gets_the_asset_afresh()
    {
        ComponentTypes.Register<Spinner>();
        Write(BuiltinResources.Root, "Prefab/Icon.template.json",
            """{ "name": "Icon", "components": [ { "type": "Spinner", "fields": { "Icon": { "$asset": "Image/Login/bg" } } } ] }""");
        BuiltinResources.Root = BuiltinResources.Root;
        var template = BuiltinResources.Load<Template>("Prefab/Icon")!;
        var old = template.Instantiate().GetComponent<Spinner>()!.Icon!;

        EngineObject.DestroyImmediate(old);
        var fresh = template.Instantiate().GetComponent<Spinner>()!.Icon;

        // A destroyed object also compares equal to null, so this rules out both a missing icon
        // and the dead one.
        Assert.False(fresh == null);
        Assert.NotSame(old, fresh);
    }

    internal static void Write(string root, string relative, string text) => Write(root, relative, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Creates missing folders on the way and overwrites an existing file.
    /// </summary>
    internal static void Write(string root, string relative, byte[] bytes)
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }
}
