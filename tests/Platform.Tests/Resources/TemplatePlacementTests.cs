/*
 * Builds templates and scenes that place other templates, and checks the resulting objects, their
 * references and the errors. The constructor packs the Templates dictionary and a generated chain
 * of twelve templates into one bundle, which is loaded from memory and kept in _bundle. Tests then
 * go in by one of three ways: loading a template from the bundle, parsing one with Parse, or
 * building a scene with BuildScene. Each of these looks up the names given in "template" in the
 * same bundle. Spinner.Calls records callbacks and is cleared for each test.
 */
using System.Numerics;
using System.Text;
using Platform.Resources;
using Platform.Resources.Bundles;
using Platform.Resources.Templates;
using Platform.Scene;

namespace Platform.Tests.Resources;

/// <summary>
/// Templates placed at a node of a scene or of another template: the node's values over the template root's, the
/// template's ids in a scope of their own reached from outside as "placing id/inner id", and the errors of missing,
/// self-placing and too deeply nested templates.
/// </summary>
[Collection(PlatformCollection.Name)]
public sealed class TemplatePlacementTests : PlatformTestBase
{
    // A button whose references stay inside it.
    private const string ButtonJson = """
        { "name": "Button", "id": "root", "layer": 2, "position": [1, 1, 0], "scale": [2, 2, 2],
          "components": [ { "type": "Spinner", "id": "spin", "fields": { "Speed": 3, "Target": { "$ref": "text" }, "Peer": { "$ref": "spin" } } } ],
          "children": [ { "name": "Text", "id": "text", "components": [ { "type": "Label", "fields": { "Boss": { "$ref": "spin" } } } ] } ] }
        """;

    // Two buttons, reached from the dialog through their scopes.
    private const string DialogJson = """
        { "name": "Dialog",
          "components": [ { "type": "Spinner", "fields": { "Targets": [ { "$ref": "ok/text" }, { "$ref": "cancel/text" }, { "$ref": "ok" } ], "Peer": { "$ref": "cancel/spin" } } } ],
          "children": [
            { "name": "Ok", "id": "ok", "template": "button", "position": [5, 0, 0] },
            { "name": "Cancel", "id": "cancel", "template": "button", "active": false, "layer": 7 } ] }
        """;

    /// <summary>
    /// Each key is both the asset name in the bundle and the name a "template" property uses.
    /// "self" repeats directly and "ping" and "pong" through each other, and "leaks" refers to an
    /// id that it does not define itself.
    /// </summary>
    private static readonly Dictionary<string, string> Templates = new()
    {
        ["button"] = ButtonJson,
        ["dialog"] = DialogJson,
        // A template whose root is itself a placement.
        ["big-button"] = """{ "name": "Big", "id": "core", "template": "button", "scale": [3, 3, 3] }""",
        ["self"] = """{ "name": "S", "children": [ { "name": "Again", "template": "self" } ] }""",
        ["ping"] = """{ "name": "Ping", "children": [ { "name": "P", "template": "pong" } ] }""",
        ["pong"] = """{ "name": "Pong", "children": [ { "name": "P", "template": "ping" } ] }""",
        ["leaks"] = """{ "name": "Leaks", "components": [ { "type": "Spinner", "fields": { "Peer": { "$ref": "outer" } } } ] }""",
    };

    /// <summary>
    /// Passed to every parsed template and scene as the place where their placements are looked up.
    /// </summary>
    private readonly ResourceBundle _bundle;

    public TemplatePlacementTests()
    {
        Spinner.Calls.Clear();
        // Both component types must be known before anything is built, since the JSON names them
        // only by text.
        ComponentTypes.Register<Spinner>();
        ComponentTypes.Register<Label>();
        var builder = new BundleBuilder();
        foreach (var (name, json) in Templates)
        {
            builder.Add(name, "template", name + ".template.json", Encoding.UTF8.GetBytes(json));
        }
        // A chain deeper than placements may nest: deep0 places deep1 ... places deep11.
        for (var i = 0; i < 12; i++)
        {
            // For i = 0 this gives an object "D0" whose child places "deep1"; i = 11 ends the
            // chain with a plain object. A scene that places "deep0" thus nests twelve placements,
            // beyond the limit of 8 that the error names.
            builder.Add($"deep{i}", "template", $"deep{i}.template.json",
                Encoding.UTF8.GetBytes(i == 11 ? """{ "name": "End" }""" : $$"""{ "name": "D{{i}}", "children": [ { "name": "C", "template": "deep{{i + 1}}" } ] }"""));
        }
        _bundle = ResourceBundle.LoadFromBytes(builder.ToBytes())!;
    }

    /// <summary>
    /// Makes a template object separate from the one the bundle holds under the same name, though
    /// its placements still come from the bundle.
    /// </summary>
    private Template Parse(string name, string json) => new(name, TemplateDocument.ParseTemplate(name, Encoding.UTF8.GetBytes(json)), _bundle);

    /// <summary>
    /// Parses and builds at once, without SceneManager or a frame step, so a fault is thrown
    /// straight to the caller. Tests index the returned roots in the order of the file.
    /// </summary>
    private IReadOnlyList<SceneObject> BuildScene(string json) =>
        new SceneAsset("scene", TemplateDocument.ParseScene("scene", Encoding.UTF8.GetBytes(json)), _bundle).Build();

    [Fact]
    public void A_placed_template_takes_the_nodes_name_and_given_values_and_keeps_the_rest_of_its_root()
    {
        var root = BuildScene("""{ "roots": [ { "name": "UI", "children": [ { "name": "Play", "template": "button", "position": [0, -4, 0], "active": false } ] } ] }""")[0];

        var play = root.Transform.GetChild(0).SceneObject;
        Assert.Equal("Play", play.Name);
        // Position and active state come from the placing node. The node gives no scale or layer,
        // so the (2, 2, 2) and 2 of the button's root remain.
        Assert.Equal((new Vector3(0, -4, 0), new Vector3(2, 2, 2), 2, false), (play.Transform.LocalPosition, play.Transform.LocalScale, play.Layer, play.ActiveSelf));
        var spin = play.GetComponent<Spinner>()!;
        var text = play.Transform.GetChild(0).SceneObject;
        Assert.Equal(3, spin.Speed);
        Assert.Same(text, spin.Target);
        Assert.Same(spin, spin.Peer);
        Assert.Same(spin, text.GetComponent<Label>()!.Boss);
        // Its creation callbacks wait for its activation like any object's.
        Assert.Empty(Spinner.Calls);
        // Activation runs the parent's creation before the child's. The logged text shows that
        // Peer was already set by then, and that the object carries the name "Play" from the node,
        // not "Button".
        play.SetActive(true);
        Assert.Equal(["create Play peer=Play", "create label Text"], Spinner.Calls);
    }

    [Fact]
    public void Two_placements_of_one_template_keep_their_ids_apart_and_are_reached_through_their_scopes()
    {
        var dialog = _bundle.LoadAsset<Template>("dialog")!.Instantiate();

        var ok = dialog.Transform.GetChild(0).SceneObject;
        var cancel = dialog.Transform.GetChild(1).SceneObject;
        var spin = dialog.GetComponent<Spinner>()!;
        // "ok/text" leads to the Text child inside the first copy, while "ok" alone is the placed
        // root itself.
        Assert.Equal([ok.Transform.GetChild(0).SceneObject, cancel.Transform.GetChild(0).SceneObject, ok], spin.Targets);
        Assert.Same(cancel.GetComponent<Spinner>(), spin.Peer);
        // Each copy's references point inside that copy.
        Assert.Same(ok.Transform.GetChild(0).SceneObject, ok.GetComponent<Spinner>()!.Target);
        Assert.Same(cancel.Transform.GetChild(0).SceneObject, cancel.GetComponent<Spinner>()!.Target);
        // The first node gives only a position, so layer 2 and the active state are the
        // template's. The second gives layer 7 and inactive but no position, so it keeps the
        // template's (1, 1, 0).
        Assert.Equal((new Vector3(5, 0, 0), 2, true), (ok.Transform.LocalPosition, ok.Layer, ok.ActiveSelf));
        Assert.Equal((new Vector3(1, 1, 0), 7, false), (cancel.Transform.LocalPosition, cancel.Layer, cancel.ActiveSelf));
    }

    [Fact]
    public void Placements_nest_and_a_scene_reaches_ids_through_each_level()
    {
        var roots = BuildScene("""
            { "roots": [
                { "name": "Window", "id": "window", "template": "dialog" },
                { "name": "Big", "id": "big", "template": "big-button", "position": [9, 9, 9] },
                { "name": "Probe", "components": [ { "type": "Spinner", "fields": {
                    "Targets": [ { "$ref": "window/cancel/text" }, { "$ref": "window" }, { "$ref": "big/core/text" }, { "$ref": "big/core" } ], "Peer": { "$ref": "window/ok/spin" } } } ] } ] }
            """);

        var (window, big, probe) = (roots[0], roots[1], roots[2].GetComponent<Spinner>()!);
        // "window/cancel/text" goes through two placements, one part of the path for each. "big"
        // and "big/core" are the same object, because the root of "big-button" is itself a
        // placement and adds no object of its own; the button's text is therefore a direct child
        // of big.
        Assert.Equal([window.Transform.GetChild(1).GetChild(0).SceneObject, window, big.Transform.GetChild(0).SceneObject, big], probe.Targets);
        Assert.Same(window.Transform.GetChild(0).SceneObject.GetComponent<Spinner>(), probe.Peer);
        // The outer placement's values win over the inner ones: the scale of "big-button", the position of the scene.
        Assert.Equal(("Big", new Vector3(9, 9, 9), new Vector3(3, 3, 3)), (big.Name, big.Transform.LocalPosition, big.Transform.LocalScale));
    }

    /// <summary>
    /// Each scene is paired with a fragment of its error. An empty "components" list is refused
    /// beside "template" just like a filled "children" list, so the key's presence matters and not
    /// its content. In the last case an ordinary object and a placement both use 'w', which shows
    /// that they share one set of ids.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        // An inner id is not reachable without its scope.
        { """{ "roots": [ { "name": "W", "id": "w", "template": "dialog" }, { "name": "P", "components": [ { "type": "Spinner", "fields": { "Peer": { "$ref": "spin" } } } ] } ] }""", "no object or component has the id 'spin'" },
        // Nor does a placed template reach ids outside it.
        { """{ "roots": [ { "name": "O", "id": "outer" }, { "name": "L", "template": "leaks" } ] }""", "no object or component has the id 'outer'" },
        { """{ "roots": [ { "name": "M", "template": "missing" } ] }""", "object 'M': no template named 'missing'" },
        { """{ "roots": [ { "name": "S", "template": "self" } ] }""", "the template 'self' places itself (self -> self)" },
        { """{ "roots": [ { "name": "P", "template": "ping" } ] }""", "the template 'ping' places itself (ping -> pong -> ping)" },
        { """{ "roots": [ { "name": "D", "template": "deep0" } ] }""", $"templates are placed more than {8} deep" },
        { """{ "roots": [ { "name": "B", "template": "button", "children": [ { "name": "X" } ] } ] }""", "object 'B': \"template\" places a whole template" },
        { """{ "roots": [ { "name": "B", "template": "button", "components": [] } ] }""", "object 'B': \"template\" places a whole template" },
        { """{ "roots": [ { "name": "B", "template": 3 } ] }""", "object 'B': \"template\" must be an asset name" },
        { """{ "roots": [ { "name": "A", "id": "w" }, { "name": "W", "id": "w", "template": "button" } ] }""", "the id 'w' is used twice" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Placement_faults_are_template_errors_that_leave_nothing_in_the_scene(string scene, string expected)
    {
        var e = Assert.Throws<TemplateException>(() => BuildScene(scene));

        // The prefix names the scene being built even when the fault lies in a template it places,
        // as with "leaks" or "ping".
        Assert.StartsWith("template 'scene': ", e.Message);
        Assert.Contains(expected, e.Message);
        // Some scenes have a valid root before the faulty one, such as "O" ahead of "L", so this
        // also proves that no part of a failed build stays behind.
        Assert.Empty(SceneRegistry.Roots);
        Assert.Empty(Spinner.Calls);
    }

    [Fact]
    public void A_template_placing_itself_is_caught_at_its_own_copy()
    {
        // The parsed template is a different object from the bundle's "self" that its child
        // places. The expected chain has only two links, so the template being instantiated must
        // count as the first link, and the repeat cannot be recognised by object identity.
        var e = Assert.Throws<TemplateException>(() => Parse("self", Templates["self"]).Instantiate());

        Assert.Contains("the template 'self' places itself (self -> self)", e.Message);
        Assert.Empty(SceneRegistry.Roots);
    }
}
