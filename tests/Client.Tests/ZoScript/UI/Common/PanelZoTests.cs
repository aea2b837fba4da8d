/*
 * Tests the base class PanelZo through a small panel of its own, whose template is written anew by
 * each test. Show makes the panel under the main panel root or returns the one that exists, and
 * Hide destroys or deactivates it as its keepInMemory field says. The panel's instance is static,
 * so the constructor forgets it and builds a fresh root before each test.
 */
using System.Numerics;
using Platform.Scene;

namespace Client.Tests.ZoScript.UI.Common;

/// <summary>
/// Static members of a generic class exist once for each type argument, so this panel's instance is
/// separate from that of other panels.
/// </summary>
public sealed class ZoTestPanel : PanelZo<ZoTestPanel>;

/// <summary>The single panel made on demand under the main panel root, hidden by destroying or by deactivating it.</summary>
public sealed class PanelZoTests : ShippedUiTestBase
{
    private readonly SceneObject _panels;

    public PanelZoTests()
    {
        // Lets the template find the component by the name "ZoTestPanel", as the class lives in
        // the test assembly.
        ComponentTypes.RegisterAssembly(typeof(PanelZoTests).Assembly);
        var manager = new SceneObject("UIManager").AddComponent<UIManager>();
        _panels = new SceneObject("AllMainPanel");
        manager.goAllMainPanel = _panels;
        ZoTestPanel.Forget();
        Frames(1);
    }

    /// <summary>
    /// Only the doubled braces are filled in, so the single ones stay as JSON; keepInMemory is
    /// written in lower case, as JSON requires.
    /// </summary>
    private void WritePanel(bool keepInMemory) => ReplaceTemplate("Prefab/UI/ZoTestPanel", $$"""
        { "name": "ZoTestPanel", "components": [ { "type": "ZoTestPanel", "fields": { "keepInMemory": {{(keepInMemory ? "true" : "false")}} } } ] }
        """);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ShowMakesOnePanelAndHideDestroysOrDeactivatesIt(bool keepInMemory)
    {
        WritePanel(keepInMemory);
        var first = ZoTestPanel.Show("ZoTestPanel", new Vector3(10, 20, 0))!;
        Assert.Same(_panels.Transform, first.Transform.Parent);
        Assert.Equal(new Vector3(10, 20, 0), first.Transform.LocalPosition);
        Assert.Equal(Vector3.One, first.Transform.LocalScale);
        Assert.Same(first, ZoTestPanel.Show("ZoTestPanel")!);
        Assert.True(ZoTestPanel.isActived);

        ZoTestPanel.Hide();
        // Destruction takes effect with the frame, so the checks wait for one.
        Frames(1);
        Assert.False(ZoTestPanel.isActived);
        Assert.Equal(!keepInMemory, first.IsDestroyed);
        Assert.Equal(keepInMemory, ZoTestPanel.instance != null);

        var again = ZoTestPanel.Show("ZoTestPanel")!;
        Assert.Equal(keepInMemory, ReferenceEquals(first, again));
        // A reactivated panel stays where it was; a new one goes to the default place.
        Assert.Equal(keepInMemory ? new Vector3(10, 20, 0) : new Vector3(0, 0, -5), again.Transform.LocalPosition);
        Assert.True(ZoTestPanel.isActived);
        Assert.Single(Live("ZoTestPanel", _panels));
    }

    [Fact]
    public void ATemplateWithoutThePanelGivesNoneAndLeavesNothing()
    {
        // The template loads but holds no ZoTestPanel component, so Show must return null and
        // remove the object it made.
        ReplaceTemplate("Prefab/UI/ZoTestPanel", """{ "name": "ZoTestPanel", "components": [ { "type": "ToolkitPanel" } ] }""");
        Assert.Null(ZoTestPanel.Show("ZoTestPanel"));
        Assert.Null(ZoTestPanel.instance);
        Assert.False(ZoTestPanel.isActived);
        ZoTestPanel.Hide();
        Frames(1);
        Assert.Empty(Live("ZoTestPanel", _panels));
    }
}
