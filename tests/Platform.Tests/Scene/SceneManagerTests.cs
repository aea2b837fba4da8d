/*
 * Checks loading scenes by name, where a scene is a builder delegate that creates objects. A load
 * is only requested by SceneManager.Load and is carried out by the next FrameDriver.Step, so each
 * test steps once before it looks at the result. What was loaded is judged by SceneObject.Find, by
 * the probe journal and by the returned operation.
 */
using Platform.Scene;

namespace Platform.Tests.Scene;

[Collection(PlatformCollection.Name)]
public sealed class SceneManagerTests : PlatformTestBase
{
    public SceneManagerTests()
    {
        // Runs before every test, as do the two registrations below, so each test starts with an
        // empty journal and both scenes known.
        Probe.Journal.Clear();
        SceneManager.Register("Login", () => new SceneObject("login").AddComponent<Probe>());
        SceneManager.Register("MainMenu", () =>
        {
            var menu = new SceneObject("menu");
            menu.AddComponent<Probe>();
            var item = new SceneObject("item");
            item.Transform.SetParent(menu.Transform);
            item.AddComponent<Probe>();
        });
    }

    [Fact]
    public void LoadTakesEffectAtTheNextFrameAndRunsCreationsBeforeStarts()
    {
        var op = SceneManager.Load("MainMenu");
        Assert.Null(SceneObject.Find("menu"));
        Assert.False(op.IsDone);

        FrameDriver.Step(0.1f);

        Assert.True(op.IsDone);
        Assert.Equal("MainMenu", SceneManager.ActiveSceneName);
        Assert.NotNull(SceneObject.Find("menu/item"));
        // Both objects are created and enabled before either starts, although one builder made
        // them in sequence. Take(6) cuts off the update entries that follow in the same frame.
        Assert.Equal(["menu.Create", "menu.Enable", "item.Create", "item.Enable", "menu.Start", "item.Start"], Probe.Journal.Take(6));
    }

    [Fact]
    public void SingleLoadReplacesAllButKeptRootsAndAdditiveLoadAdds()
    {
        SceneManager.Load("Login");
        FrameDriver.Step(0.1f);
        var keeper = new SceneObject("keeper");
        var keptChild = new SceneObject("keptChild");
        keptChild.Transform.SetParent(keeper.Transform);
        // The call names the child, yet its root survives with it, as the path "keeper/keptChild"
        // shows after the last load.
        SceneObject.KeepAcrossSceneLoads(keptChild);

        SceneManager.Load("MainMenu", additive: true);
        FrameDriver.Step(0.1f);
        Assert.NotNull(SceneObject.Find("login"));
        Assert.NotNull(SceneObject.Find("menu"));
        // An additive load leaves the active scene name as it was.
        Assert.Equal("Login", SceneManager.ActiveSceneName);

        SceneManager.Load("Login");
        FrameDriver.Step(0.1f);
        Assert.Null(SceneObject.Find("menu"));
        Assert.NotNull(SceneObject.Find("keeper/keptChild"));
        Assert.Contains("menu.Destroy", Probe.Journal);
        // The second "Login" load replaced the first login object with a new one, so it was
        // created twice.
        Assert.Equal(2, Probe.Journal.Count(e => e == "login.Create"));
    }

    [Fact]
    public void UnknownSceneIsAnErrorAndChangesNothing()
    {
        SceneManager.Load("Login");
        FrameDriver.Step(0.1f);
        var op = (SceneLoadOperation)SceneManager.Load("Nowhere");
        FrameDriver.Step(0.1f);
        // A failed load is also done; Succeeded tells the two outcomes apart, and the old scene is
        // left standing.
        Assert.True(op.IsDone);
        Assert.False(op.Succeeded);
        Assert.NotNull(SceneObject.Find("login"));
        Assert.Contains(Errors, e => e.Contains("Nowhere"));
    }

    [Fact]
    public void UnregisteredNamesAreAskedOfTheSceneSource()
    {
        // Returning null means that the source does not know the name either.
        SceneManager.SceneSource = name => name == "FromFile" ? () => new SceneObject("fromFile") : null;
        SceneManager.Load("FromFile");
        FrameDriver.Step(0.1f);
        Assert.NotNull(SceneObject.Find("fromFile"));
    }

    [Fact]
    public void AFailingBuilderKeepsWhatItBuiltAndTheFrameGoesOn()
    {
        SceneManager.Register("Broken", () =>
        {
            new SceneObject("half");
            throw new InvalidOperationException("bad scene");
        });
        SceneManager.Load("Broken");
        FrameDriver.Step(0.1f);
        // The object built before the exception stays; nothing is rolled back.
        Assert.NotNull(SceneObject.Find("half"));
        Assert.Contains(Errors, e => e.Contains("bad scene"));
    }
}
