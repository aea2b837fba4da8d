/*
 * Loads scene files by name through SceneManager, from the built-in resource folder and from a
 * bundle, and checks what stands in the scene afterwards. The constructor points
 * BuiltinResources.Root at a folder under DataRoot, writes the Login scene there and installs
 * SceneFiles, so every test starts with that scene available. A load only takes effect when frames
 * are stepped, which is why each Load is followed by Frames(1). Failures are read from the Errors
 * log, not caught as exceptions.
 */
using System.Text;
using Platform.Resources;
using Platform.Resources.Bundles;
using Platform.Resources.Templates;
using Platform.Scene;

namespace Platform.Tests.Resources;

[Collection(PlatformCollection.Name)]
public sealed class SceneFileTests : PlatformTestBase
{
    public SceneFileTests()
    {
        // The call log is static and outlives a test instance, so it is emptied before the test
        // counts positions in it.
        Spinner.Calls.Clear();
        ComponentTypes.Register<Spinner>();
        BuiltinResources.Root = Path.Combine(DataRoot, "builtin");
        // The first root refers to "bg", an id defined only in the second root, so references can
        // be resolved only once both roots are known.
        BuiltinResourcesTests.Write(BuiltinResources.Root, "Scenes/Login.scene.json", """
            { "roots": [
                { "name": "LoginUIRoot", "components": [ { "type": "Spinner", "fields": { "Peer": { "$ref": "bg" } } } ] },
                { "name": "BackgroundRoot", "components": [ { "type": "Spinner", "id": "bg" } ] } ] }
            """);
        SceneFiles.Install();
    }

    [Fact]
    public void Scene_file_loads_by_name_at_the_next_frame_with_cross_root_references()
    {
        var load = SceneManager.Load("Login");
        // Load has only requested the scene at this point; nothing is built until the next frame.
        Assert.Null(SceneObject.Find("LoginUIRoot"));

        Frames(1);

        Assert.True(load.IsDone);
        var login = SceneObject.Find("LoginUIRoot")!.GetComponent<Spinner>()!;
        Assert.Same(SceneObject.Find("BackgroundRoot")!.GetComponent<Spinner>(), login.Peer);
        Assert.Equal("Login", SceneManager.ActiveSceneName);
        // Index 2 means that two calls were logged before the first root's start, which leaves
        // room for both roots' creation callbacks ahead of it.
        Assert.Equal(2, Spinner.Calls.IndexOf("start LoginUIRoot"));
    }

    [Fact]
    public void Additive_scene_from_a_bundle_joins_the_loaded_one()
    {
        var bundle = ResourceBundle.LoadFromBytes(new BundleBuilder()
            .Add("MainMenu", "scene", "MainMenu.scene.json", """{ "roots": [ { "name": "MainMenuRoot" } ] }"""u8.ToArray())
            .ToBytes());
        Assert.NotNull(bundle);

        SceneManager.Load("Login");
        Frames(1);
        SceneManager.Load("MainMenu", additive: true);
        Frames(1);

        Assert.NotNull(SceneObject.Find("LoginUIRoot"));
        Assert.NotNull(SceneObject.Find("MainMenuRoot"));
        // An additive load adds its roots but leaves the active scene's name as it was.
        Assert.Equal("Login", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Broken_scene_file_is_logged_and_builds_nothing()
    {
        BuiltinResourcesTests.Write(BuiltinResources.Root, "Scenes/Bad.scene.json",
            """{ "roots": [ { "name": "Fine" }, { "name": "Broken", "components": [ { "type": "Missing" } ] } ] }""");
        // Assigning the property to itself can have an effect only through its setter; here it
        // comes after a file was added under the root already in use.
        BuiltinResources.Root = BuiltinResources.Root;

        SceneManager.Load("Bad");
        Frames(1);

        // "Fine" is valid and comes first, yet it must be absent: one faulty object rejects the
        // whole file.
        Assert.Null(SceneObject.Find("Fine"));
        Assert.Contains(Errors, e => e.Contains("template 'Bad': object 'Broken': unknown component type 'Missing'"));
    }

    [Fact]
    public void Unknown_scene_is_an_error()
    {
        SceneManager.Load("Nowhere");
        Frames(1);

        Assert.Contains(Errors, e => e.Contains("Nowhere"));
    }
}
