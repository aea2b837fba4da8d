/*
 * Checks where ResourceManager looks for an asset and what it does with the result. A look-up asks
 * the bundles registered for the kind in the order they were added, then the built-in folder of
 * that kind, and some loaders try further folders after that. Instances are placed below a parent,
 * scaled and possibly flipped; the asynchronous loader reports through a list that the caller
 * passes in, so those tests step frames until the list changes. Bundles and instance are static
 * state shared by the calls within a test.
 */
using System.Numerics;
using System.Text;
using Platform.Diagnostics;
using Platform.Resources;
using Platform.Resources.Templates;
using Platform.Scene;
using static ResourceManager;

namespace Client.Tests.Common;

public class ResourceManagerTests : ShellTestBase
{
    [Fact]
    public void TheFirstRegisteredBundleWithTheNameSupplies()
    {
        // This bundle has no "fx" and must be passed over, so the order of the next two decides
        // and the built-in file is not reached.
        AddBundle(Bundles.Make(Bundles.Template("other", "Other")), ResourceType.Effect);
        AddBundle(Bundles.Make(Bundles.Template("fx", "FromFirst")), ResourceType.Effect);
        AddBundle(Bundles.Make(Bundles.Template("fx", "FromSecond")), ResourceType.Effect);
        WriteBuiltin("Effect/fx.template.json", Bundles.TemplateJson("FromBuiltin"));
        Assert.Equal("FromFirst", ((Template)Load("fx", ResourceType.Effect)!).Root.Name);
    }

    [Fact]
    public void BuiltInResourcesUnderTheKindsFolderComeLast()
    {
        AddBundle(Bundles.Make(Bundles.Template("fx", "FromBundle")), ResourceType.Effect);
        WriteBuiltin("Effect/only.template.json", Bundles.TemplateJson("FromBuiltin"));
        // The same name in another kind's folder shows that the folder is chosen by the kind asked
        // for.
        WriteBuiltin("Sound/only.template.json", Bundles.TemplateJson("WrongFolder"));
        Assert.Equal("FromBuiltin", ((Template)Load("only", ResourceType.Effect)!).Root.Name);
        Assert.Null(Load("missing", ResourceType.Effect));
        Assert.Equal("WrongFolder", ((Template)Load("only", ResourceType.Sound)!).Root.Name);
    }

    // Tables, scripts and pictures have their own readers: the generic look-up never finds them.
    [Theory]
    [InlineData(ResourceType.Cs)]
    [InlineData(ResourceType.Csv)]
    [InlineData(ResourceType.Image)]
    [InlineData(ResourceType.MAX)]
    public void KindsWithTheirOwnReadersGiveNull(ResourceType kind)
    {
        // The file lies exactly where the folder rule would look, so the null is caused by the
        // kind and not by a missing file.
        WriteBuiltin(kind + "/x.template.json", Bundles.TemplateJson("X"));
        Assert.Null(Load("x", kind));
    }

    [Fact]
    public void AnAssetOfAnotherTypeEndsTheSearchAndTheTypedLoadGivesNull()
    {
        // The text asset has the right name but the wrong type. The search stops at it without
        // going on to the built-in folder, and the typed loader returns null without a warning.
        AddBundle(Bundles.Make(Bundles.Text("click", "not a sound")), ResourceType.Sound);
        WriteBuiltin("Sound/click.template.json", Bundles.TemplateJson("Other"));
        Assert.IsType<TextAsset>(Load("click", ResourceType.Sound));
        Assert.Null(LoadSound("click"));
        Assert.Empty(Log.Of(LogSeverity.Warning));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void EmptyNamesAreRefusedWithAWarning(string? name)
    {
        // Null and the empty name are treated alike: no search, one warning and a null result from
        // each loader.
        Assert.Null(LoadSound(name));
        Assert.Null(LoadActorPrefab(name));
        Assert.Null(LoadFuBen(name, null));
        Assert.Null(LoadEffect(name, null));
        Assert.Null(LoadBuff(name, null));
        // Cuts off the position that follows " at ", leaving the text that names the loader.
        var warnings = Log.Of(LogSeverity.Warning).Select(w => w[..w.IndexOf(" at ", StringComparison.Ordinal)]);
        Assert.Equal(
            ["LoadSound:fileName is null", "LoadActorPrefab:fileName is null", "LoadFuBen:fileName is null", "LoadEffect:fileName is null", "LoadBuff:fileName is null"],
            warnings);
    }

    [Fact]
    public void ScriptBundleReplacementUnloadsTheOldOneWithItsObjects()
    {
        var first = Bundles.Make(Bundles.Text("a", "x"));
        // Loaded before the replacement, so that the fate of an object taken from the old bundle
        // can be seen.
        var asset = first.LoadAsset<TextAsset>("a");
        AddBundle(first, ResourceType.Cs);
        // Adding null must leave the current script bundle in place instead of clearing it.
        AddBundle(null, ResourceType.Cs);
        Assert.Same(first, GetBundle(ResourceType.Cs));
        var second = Bundles.Make(Bundles.Text("b", "y"));
        AddBundle(second, ResourceType.Cs);
        Assert.True(first.IsDestroyed);
        Assert.True(asset!.IsDestroyed);
        Assert.Same(second, GetBundle(ResourceType.Cs));
    }

    [Fact]
    public void CsvBundleReplacementUnloadsTheOldBundleButKeepsItsObjects()
    {
        var first = Bundles.Make(Bundles.Text("T", "id\n1"));
        var asset = first.LoadAsset<TextAsset>("T");
        AddBundle(first, ResourceType.Csv);
        // Adding the bundle that is already held must not unload it; otherwise the manager would
        // keep a destroyed bundle.
        AddBundle(first, ResourceType.Csv);
        Assert.False(first.IsDestroyed);
        var second = Bundles.Make(Bundles.Text("T", "id\n2"));
        AddBundle(second, ResourceType.Csv);
        Assert.True(first.IsDestroyed);
        // Tables already read from the old bundle stay usable, unlike the objects of a replaced
        // script bundle, which are destroyed with it.
        Assert.False(asset!.IsDestroyed);
        Assert.Same(second, GetBundle(ResourceType.Csv));
    }

    [Fact]
    public void ClearBundlesKeepsOnlyTheScriptBundle()
    {
        var cs = Bundles.Make(Bundles.Text("s", "x"));
        var csv = Bundles.Make(Bundles.Text("t", "x"));
        var effect = Bundles.Make(Bundles.Template("fx", "Fx"));
        AddBundle(cs, ResourceType.Cs);
        AddBundle(csv, ResourceType.Csv);
        AddBundle(effect, ResourceType.Effect);
        // Effect bundles are held in the abEffects list, since a kind may have several, so
        // GetBundle has no single one to give even while this one is registered.
        Assert.Null(GetBundle(ResourceType.Effect));
        // Unloads the table and effect bundles but spares the scripts, which ClearCsAB drops
        // separately.
        ClearBundles(true);
        Assert.Same(cs, GetBundle(ResourceType.Cs));
        Assert.Null(GetBundle(ResourceType.Csv));
        Assert.True(csv.IsDestroyed);
        Assert.True(effect.IsDestroyed);
        Assert.Empty(abEffects);
        ClearCsAB(true);
        Assert.Null(GetBundle(ResourceType.Cs));
        Assert.True(cs.IsDestroyed);
    }

    [Fact]
    public void InitCreatesTheKeptObjectOnce()
    {
        Init();
        var first = mInstance;
        // A second call must keep the existing object and only warn, so that references to the
        // first instance stay valid.
        Init();
        Assert.Same(first, mInstance);
        Assert.Equal("ResourceManager", mInstance!.SceneObject.Name);
        // Init also sets the marker that DecryptData compares its input with.
        Assert.Equal("Tolvane"u8.ToArray(), mfileHead);
        Assert.StartsWith("ResourceManager is exist at ", Assert.Single(Log.Of(LogSeverity.Warning)));
    }

    [Fact]
    public void InterfacePrefabsAreTemplatesFromTheInterfaceBundlesElseTheBuiltInFolder()
    {
        AddBundle(Bundles.Make(Bundles.Template("panel", "FromBundle"), Bundles.Text("notes", "n")), ResourceType.Interface);
        // A template in an effect bundle must not serve an interface request, even with the right
        // name.
        AddBundle(Bundles.Make(Bundles.Template("builtin", "WrongKind")), ResourceType.Effect);
        WriteBuiltin("Interface/panel.template.json", Bundles.TemplateJson("FromBuiltin"));
        WriteBuiltin("Interface/builtin.template.json", Bundles.TemplateJson("Builtin"));
        WriteBuiltin("Interface/notes.template.json", Bundles.TemplateJson("Hidden"));
        Assert.Equal("FromBundle", LoadInterfacePrefab("panel")!.Root.Name);
        Assert.Equal("Builtin", LoadInterfacePrefab("builtin")!.Root.Name);
        // The bundle's text asset of that name ends the search; it is no template.
        Assert.Null(LoadInterfacePrefab("notes"));
        Assert.Null(LoadInterfacePrefab("missing"));
        // Neither the missing name nor the wrong type is logged here, unlike with the actor
        // loader.
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void ActorTextAssetsComeFromTheBundlesElseTheBuiltInFolder()
    {
        WriteBuiltin("Actor/builtin.txt", "b");
        // With no actor bundle registered, the built-in folder supplies the list.
        Assert.Equal(["builtin"], LoadActorTextAssets().Select(a => a.Name));
        AddBundle(Bundles.Make(Bundles.Text("a1", "1"), Bundles.Template("tpl", "T")), ResourceType.Actor);
        AddBundle(Bundles.Make(Bundles.Text("a2", "2")), ResourceType.Actor);
        // Once bundles are registered the built-in text is left out altogether, not merged in. The
        // template "tpl" is skipped because it is no text, and the names follow the order of
        // registration.
        Assert.Equal(["a1", "a2"], LoadActorTextAssets().Select(a => a.Name));
    }

    [Fact]
    public void ActorTemplates()
    {
        AddBundle(Bundles.Make(Bundles.Template("hero", "Hero"), Bundles.Text("notes", "n")), ResourceType.Actor);
        Assert.Equal("Hero", LoadActorPrefab("hero")!.Root.Name);
        // An asset that exists but is no template gives null and an error, as a caller could not
        // instantiate it.
        Assert.Null(LoadActorPrefab("notes"));
        Assert.StartsWith("can't LoadActorPrefabnotes at ", Assert.Single(Log.Of(LogSeverity.Error)));
    }

    [Fact]
    public void InstancesArePlacedUnderTheParentFlippedAndScaled()
    {
        AddBundle(Bundles.Make(Bundles.Template("fx", "Fx")), ResourceType.Effect);
        var parent = Bundles.Parent();
        // The arguments after the parent are position, scale, destroy time and flip. Scale 2 with
        // a flip gives (-2, 2, 1): x is negated, and z stays 1 in this flat layout.
        var go = LoadEffect("fx", parent.Transform, new Vector3(1, 2, 3), 2, 0, true)!;
        Assert.Equal("Fx", go.Name);
        Assert.Same(parent.Transform, go.Transform.Parent);
        Assert.Equal(new Vector3(-2, 2, 1), go.Transform.LocalScale);
        Assert.Equal(new Vector3(1, 2, 3), go.Transform.LocalPosition);
        // The short form leaves position at zero and scale at one, without a flip.
        var plain = LoadEffect("fx", parent.Transform)!;
        Assert.Equal(Vector3.One, plain.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, plain.Transform.LocalPosition);
    }

    [Fact]
    public void An_effect_whose_root_carries_its_own_offset_takes_it_whatever_position_was_asked()
    {
        // The type name in the JSON must be registered before the template is instantiated; an
        // unknown component name makes instantiation fail.
        ComponentTypes.Register<AnimationPerfabScript>();
        var json = """{ "name": "Hit", "components": [ { "type": "AnimationPerfabScript", "fields": { "offset": [1, 2, 3] } } ] }""";
        AddBundle(Bundles.Make(("hit", "template", "hit.template.json", Encoding.UTF8.GetBytes(json))), ResourceType.Effect);
        var parent = Bundles.Parent();

        // The asked position (7, 8, 9) gives way to the component's offset (1, 2, 3), while scale
        // and flip still apply.
        var go = LoadEffect("hit", parent.Transform, new Vector3(7, 8, 9), 2, 0, true)!;

        Assert.Equal(new Vector3(1, 2, 3), go.Transform.LocalPosition);
        Assert.Equal(new Vector3(-2, 2, 1), go.Transform.LocalScale);
        // The offset a new component has when its template sets none, which shows that the (1, 2,
        // 3) came from the JSON.
        Assert.Equal(new Vector3(0, -50, -40), new AnimationPerfabScript().offset);
    }

    // Each member of the family tries its own further built-in folders after the kind's look-up.
    [Theory]
    [InlineData("LoadEffect", "Effect/Create Character/")]
    [InlineData("LoadEffect", "Effect/wuqi-eff/")]
    [InlineData("LoadFuBen", "Interface/Atlas/FuBenPrefabs/")]
    [InlineData("LoadFuBen", "Interface/")]
    [InlineData("LoadBuff", "Buff/")]
    public void FurtherBuiltInFolders(string member, string folder)
    {
        // The file exists in this one folder and no bundle is registered, so finding it shows that
        // the loader reaches the folder.
        WriteBuiltin(folder + "piece.template.json", Bundles.TemplateJson("Piece"));
        var parent = Bundles.Parent().Transform;
        var go = member switch
        {
            "LoadEffect" => LoadEffect("piece", parent),
            "LoadFuBen" => LoadFuBen("piece", parent),
            _ => LoadBuff("piece", parent),
        };
        Assert.Equal("Piece", go!.Name);
    }

    [Fact]
    public void MissingAndBrokenTemplatesAreErrors()
    {
        // This template can be found but names a component type that does not exist, so it fails
        // at instantiation and gets a different message from a missing one.
        WriteBuiltin("Buff/broken.template.json", """{ "name": "B", "components": [ { "type": "NoSuchComponent" } ] }""");
        Assert.Null(LoadBuff("missing", null));
        Assert.Null(LoadBuff("broken", null));
        // The name "0" counts as no name, so it gives the warning for an empty name and not a load
        // error.
        Assert.Null(LoadEffect("0", null));
        var errors = Log.Of(LogSeverity.Error).Select(e => e[..e.IndexOf(" at ", StringComparison.Ordinal)]);
        Assert.Equal(["LoadBuff:loadmissingfaild", "LoadBuff:Instantiatebrokenfaild"], errors);
        Assert.StartsWith("LoadEffect:fileName is null", Assert.Single(Log.Of(LogSeverity.Warning)));
    }

    [Fact]
    public void ADestroyTimeDestroysTheInstanceLater()
    {
        WriteBuiltin("Buff/b.template.json", Bundles.TemplateJson("B"));
        // The destroy goes through the main component's delayed-destroy queue.
        new SceneObject("Main").AddComponent<Main>();
        var go = LoadBuff("b", null, Vector3.Zero, 1, 0.5f, false)!;
        // The first ten frames end before the half second is over, and the next ten pass it.
        Bundles.Frames(10);
        Assert.False(go.IsDestroyed);
        Bundles.Frames(10);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void AsynchronousEffectReplacesTheListWithTheNewObject()
    {
        Init();
        AddBundle(Bundles.Make(Bundles.Template("fx", "Fx")), ResourceType.Effect);
        var parent = Bundles.Parent();
        // The two older objects show that the finished load replaces the whole content of the
        // list, not just its own entry.
        var gos = new List<SceneObject?> { new("a"), new("b") };
        LoadEffectAsync(gos, "fx", parent.Transform, new Vector3(4, 5, 6), 1, 0, false);
        Assert.Equal(3, gos.Count);
        // The call adds a null at the end as a placeholder until the load is done, so a caller
        // must expect null entries meanwhile.
        Assert.Null(gos[2]);
        // The count goes from 3 to 1 when the result arrives, which makes any other count the sign
        // that the load has ended.
        Bundles.StepUntil(() => gos.Count != 3);
        var go = Assert.Single(gos)!;
        Assert.Equal("Fx", go.Name);
        Assert.Same(parent.Transform, go.Transform.Parent);
        Assert.Equal(new Vector3(4, 5, 6), go.Transform.LocalPosition);
    }

    [Fact]
    public void AsynchronousEffectSearchesTheBuiltInFoldersInOrder()
    {
        Init();
        // Both folders hold an "fx" with a different root name, so the name of the instance tells
        // which folder was searched first.
        WriteBuiltin("Effect/Other-eff/fx.template.json", Bundles.TemplateJson("Other"));
        WriteBuiltin("Effect/wuqi-eff/fx.template.json", Bundles.TemplateJson("Weapon"));
        var gos = new List<SceneObject?>();
        LoadEffectAsync(gos, "fx", Bundles.Parent().Transform, Vector3.Zero, 1, 0, false);
        // Ends on success, when the placeholder becomes an object, and also on failure, when the
        // list is emptied; the assertion below then tells the two apart.
        Bundles.StepUntil(() => gos.Count == 0 || gos[0] != null);
        Assert.Equal("Other", Assert.Single(gos)!.Name);
    }

    [Fact]
    public void AFailedAsynchronousLoadEmptiesTheList()
    {
        Init();
        // A failed load also drops the object that was in the list before, not just the
        // placeholder, and logs no error.
        var gos = new List<SceneObject?> { new("a") };
        LoadEffectAsync(gos, "missing", Bundles.Parent().Transform, Vector3.Zero, 1, 0, false);
        Bundles.StepUntil(() => gos.Count == 0);
        Assert.Empty(Log.Of(LogSeverity.Error));
    }

    [Fact]
    public void AParentDestroyedDuringTheLoadGetsNothing()
    {
        Init();
        WriteBuiltin("Effect/fx.template.json", Bundles.TemplateJson("Fx"));
        var parent = Bundles.Parent();
        var gos = new List<SceneObject?>();
        LoadEffectAsync(gos, "fx", parent.Transform, Vector3.Zero, 1, 0, false);
        // Happens before a frame is stepped, so the load finishes with a parent that is gone. The
        // result must then be dropped, as an instance without its parent would stay in the scene
        // with no one holding it.
        EngineObject.DestroyImmediate(parent);
        Bundles.StepUntil(() => gos.Count == 0);
        Assert.Null(SceneObject.Find("Fx"));
    }

    [Fact]
    public void AsynchronousLoadOfNoNameDoesNothing()
    {
        Init();
        var gos = new List<SceneObject?> { new("a") };
        LoadEffectAsync(gos, "0", null, Vector3.Zero, 1, 0, false);
        // The name is refused before the placeholder is added, so the caller's list is left as it
        // was.
        Assert.Single(gos);
        Assert.StartsWith("LoadEffect:fileName is null", Assert.Single(Log.Of(LogSeverity.Warning)));
    }
}
