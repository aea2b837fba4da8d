using System.Reflection;
using Client.Tests.Common;
using Platform.Scene;

namespace Client.Tests.ZoScript.UI.Login;

/// <summary>
/// The shipped scenes of the loading sequence as the client loads them: the loading panel under the login scene's UI
/// root with every part its fields name, the login backdrop, and the main menu loaded on top with its panel manager.
/// </summary>
public sealed class LoadingScenesTests : BootTestBase
{
    public LoadingScenesTests() => ShipBuiltin("Scenes/MainMenu.scene.json", "Image/MainMenu");

    // The fields of a component that hold scene objects or components; all are set in the scene.
    private static List<string> Unset(Component component) =>
    [
        .. component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(SceneObject) || typeof(Component).IsAssignableFrom(f.FieldType))
            .Where(f => f.GetValue(component) == null)
            .Select(f => f.Name),
    ];

    [Fact]
    public void TheLoginSceneHoldsTheLoadingPanelHiddenUnderItsUiRootWithEveryPartSet()
    {
        LoadLogin();
        var root = SceneObject.Find("LoginUIRoot")!;
        var panel = Assert.Single(root.GetComponentsInChildren<PanelDownloadAndLoading>(includeInactive: true));

        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Same(root.Transform, panel.Transform.Parent);
        // The login panel switches it on after the login.
        Assert.Same(panel, Main.panelZoLogin!.downloadAndLoading);
        Assert.Empty(Unset(panel));
        Assert.Equal(0f, panel.bar!.sliderValue);
        Assert.False(panel.comfirm!.ActiveSelf);
        Assert.NotNull(SceneObject.Find("BackgroundRoot"));
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void TheMainMenuLoadsOnTopWithItsPanelManagerAndAShownMap()
    {
        LoadLogin();
        var load = SceneManager.Load("MainMenu", additive: true);
        Bundles.StepUntil(() => load.IsDone);
        Frames(1);

        Assert.NotNull(SceneObject.Find("LoginUIRoot"));
        var manager = UIManager.instance;
        Assert.NotNull(manager);
        Assert.Equal("MainMenuRoot", manager.SceneObject.Name);
        Assert.Empty(Unset(manager));
        Assert.True(manager.texMap!.SceneObject.ActiveInHierarchy);
        Assert.NotNull(manager.texMap.mainTexture);
        // The roots it shows and hides by kind: the battle's starts hidden.
        Assert.False(manager.goPanelBattle!.ActiveSelf);
        UIManager.ShowPanel(UIManager.PanelType.Battle, false);
        Assert.True(manager.goPanelBattle.ActiveSelf);
        Assert.Empty(Log.Errors);
    }
}
