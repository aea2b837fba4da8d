using System.Numerics;
using System.Text;
using Platform.Rendering;
using Platform.Resources;
using Platform.Resources.Bundles;
using Platform.Resources.Templates;
using Platform.Scene;

namespace Platform.Tests.Resources;

[Collection(PlatformCollection.Name)]
public sealed class TemplateTests : PlatformTestBase
{
    private const string PanelJson = """
        {
          "name": "Panel", "id": "panel", "layer": 5,
          "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2],
          "components": [
            { "type": "Spinner", "id": "rootSpin", "fields": {
                "Speed": 5, "Ratio": 0.5, "Title": "标题", "Flag": true, "Way": "Right",
                "Axis": [0, 1, 0], "Tint": [1, 0, 0, 0.5],
                "Peer": { "$ref": "childSpin" }, "Target": { "$ref": "child" }, "Anchor": { "$ref": "grand" },
                "Shown": { "$ref": "grand" },
                "Peers": [ { "$ref": "rootSpin" }, { "$ref": "childSpin" } ],
                "Targets": [ { "$ref": "child" }, { "$ref": "grand" } ],
                "Icon": { "$asset": "icon" }, "Notes": { "$asset": "notes" }, "Spawn": { "$asset": "bullet" },
                "Settings": { "Retries": 3, "Keys": [ "a", "b" ], "Shown": { "$ref": "grand" } },
                "_hidden": 7 } }
          ],
          "children": [
            { "name": "Child", "id": "child", "position": [0, 1, 0],
              "components": [ { "type": "Spinner", "id": "childSpin", "enabled": false, "fields": { "Peer": { "$ref": "rootSpin" } } } ],
              "children": [
                { "name": "Grand", "id": "grand", "active": false,
                  "components": [ { "type": "Label", "fields": { "Text": "hi", "Boss": { "$ref": "rootSpin" } } } ] }
              ] }
          ]
        }
        """;

    private readonly ResourceBundle _bundle;

    public TemplateTests()
    {
        Spinner.Calls.Clear();
        ComponentTypes.Register<Spinner>();
        ComponentTypes.Register<Label>();
        ComponentTypes.Register<Exploding>();
        _bundle = ResourceBundle.LoadFromBytes(new BundleBuilder()
            .Add("panel", "template", "panel.template.json", Encoding.UTF8.GetBytes(PanelJson))
            .Add("bullet", "template", "bullet.template.json", """{ "name": "Bullet" }"""u8.ToArray())
            .Add("icon", "texture", "icon.png", AssetFixtures.Png(2, 2, 9, 9, 9))
            .Add("notes", "text", "notes.txt", "n"u8.ToArray())
            .ToBytes())!;
    }

    [Fact]
    public void Instantiated_tree_has_its_values_and_every_reference_points_inside_the_copy()
    {
        var root = Panel().Instantiate();

        var child = root.Transform.GetChild(0).SceneObject;
        var grand = child.Transform.GetChild(0).SceneObject;
        var spin = root.GetComponent<Spinner>()!;
        var childSpin = child.GetComponent<Spinner>()!;
        var label = grand.GetComponent<Label>()!;
        Assert.Equal((5, 0.5f, "标题", true, Direction.Right, 7), (spin.Speed, spin.Ratio, spin.Title, spin.Flag, spin.Way, spin.Hidden));
        Assert.Equal((Vector3.UnitY, new Color(1, 0, 0, 0.5f)), (spin.Axis, spin.Tint));
        Assert.Same(childSpin, spin.Peer);
        Assert.Same(spin, childSpin.Peer);
        Assert.Same(child, spin.Target);
        Assert.Same(grand.Transform, spin.Anchor);
        Assert.Same(label, spin.Shown);
        Assert.Equal([spin, childSpin], spin.Peers);
        Assert.Equal([child, grand], spin.Targets);
        Assert.Same(spin, label.Boss);
        Assert.Equal((3, "a,b"), (spin.Settings.Retries, string.Join(",", spin.Settings.Keys)));
        Assert.Same(label, spin.Settings.Shown);
        Assert.Equal("hi", label.Text);
        Assert.Same(_bundle.LoadAsset("icon"), spin.Icon);
        Assert.Same(_bundle.LoadAsset("notes"), spin.Notes);
        Assert.Equal("Bullet", spin.Spawn!.Instantiate().Name);
    }

    [Fact]
    public void Transform_activity_layer_and_enabled_flags_come_from_the_template()
    {
        var root = Panel().Instantiate();
        var child = root.Transform.GetChild(0).SceneObject;
        var grand = child.Transform.GetChild(0).SceneObject;

        Assert.Equal((new Vector3(1, 2, 3), new Vector3(2, 2, 2), 5), (root.Transform.LocalPosition, root.Transform.LocalScale, root.Layer));
        Assert.Equal(90f, root.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(0, 1, 0), child.Transform.LocalPosition);
        Assert.True(root.ActiveSelf && child.ActiveSelf);
        Assert.False(grand.ActiveSelf);
        Assert.False(child.GetComponent<Spinner>()!.Enabled);
        Assert.True(root.GetComponent<Spinner>()!.Enabled);
    }

    [Fact]
    public void Two_copies_are_independent()
    {
        var first = Panel().Instantiate();
        var second = Panel().Instantiate();
        var a = first.GetComponent<Spinner>()!;
        var b = second.GetComponent<Spinner>()!;

        a.Speed = 99;
        a.Peers.Clear();
        a.Settings.Keys.Add("c");

        Assert.NotSame(first, second);
        Assert.Equal(5, b.Speed);
        Assert.Equal(2, b.Peers.Count);
        Assert.Equal(["a", "b"], b.Settings.Keys);
        Assert.Same(second.Transform.GetChild(0).SceneObject, b.Target);
        Assert.All(b.Peers, p => Assert.True(p.Transform.IsChildOf(second.Transform) || p.Transform == second.Transform));
    }

    [Fact]
    public void Creation_callbacks_see_their_fields_and_all_run_before_any_start()
    {
        Panel().Instantiate();

        Assert.Equal(["create Panel peer=Child", "create Child peer=Panel"], Spinner.Calls);
        Frames(1);
        Assert.Equal(["create Panel peer=Child", "create Child peer=Panel", "start Panel"], Spinner.Calls);
    }

    [Fact]
    public void Instantiate_at_a_pose_or_under_a_parent()
    {
        var parent = new SceneObject("UIRoot");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);

        var placed = Panel().Instantiate(new Vector3(0, 0, -5), rotation);
        var under = Panel().Instantiate(parent.Transform);
        var keptWorld = Panel().Instantiate(parent.Transform, worldPositionStays: true);

        Assert.Equal(new Vector3(0, 0, -5), placed.Transform.Position);
        Assert.True(Quaternion.Dot(rotation, placed.Transform.Rotation) > 0.9999f);
        Assert.Same(parent.Transform, under.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), under.Transform.LocalPosition);
        Assert.Equal(new Vector3(11, 2, 3), under.Transform.Position);
        Assert.Equal(new Vector3(1, 2, 3), keptWorld.Transform.Position);
        Assert.Equal(new Vector3(-9, 2, 3), keptWorld.Transform.LocalPosition);
    }

    [Theory]
    [InlineData("""{ "name": "R", "components": [ { "type": "Nope" } ] }""", "object 'R': unknown component type 'Nope'")]
    [InlineData("""{ "name": "R", "children": [ { "name": "C", "components": [ { "type": "Spinner", "fields": { "Sped": 1 } } ] } ] }""", "object 'R/C': component 'Spinner': unknown field 'Sped'")]
    [InlineData("""{ "name": "R", "components": [ { "type": "Spinner", "fields": { "Speed": "fast" } } ] }""", "field 'Speed': the text \"fast\" is not a Int32")]
    [InlineData("""{ "name": "R", "components": [ { "type": "Spinner", "fields": { "Speed": 1.5 } } ] }""", "field 'Speed': 1.5 is not a whole number")]
    [InlineData("""{ "name": "R", "components": [ { "type": "Spinner", "fields": { "Way": "Up" } } ] }""", "field 'Way': the text \"Up\" is not a value of Direction")]
    [InlineData("""{ "name": "R", "components": [ { "type": "Spinner", "fields": { "Peer": { "$ref": "ghost" } } } ] }""", "field 'Peer': no object or component has the id 'ghost'")]
    [InlineData("""{ "name": "R", "id": "r", "components": [ { "type": "Spinner", "fields": { "Shown": { "$ref": "r" } } } ] }""", "field 'Shown': object 'r' has no Label component")]
    [InlineData("""{ "name": "R", "components": [ { "type": "Spinner", "fields": { "Icon": { "$asset": "nothing" } } } ] }""", "field 'Icon': no Texture asset named 'nothing'")]
    [InlineData("""{ "name": "R", "components": [ { "type": "Spinner", "fields": { "Axis": [1, 2] } } ] }""", "field 'Axis': a Vector3 takes an array of 3 numbers")]
    [InlineData("""{ "name": "R", "components": [ { "type": "Spinner", "fields": { "Settings": { "Retry": 1 } } } ] }""", "field 'Settings': Options has no public field 'Retry'")]
    [InlineData("""{ "name": "R", "id": "x", "children": [ { "name": "C", "id": "x" } ] }""", "object 'R/C': the id 'x' is used twice")]
    [InlineData("""{ "name": "R", "components": [ { "type": "Spinner", "fields": { "Price": 1e30 } } ] }""", "field 'Price': 1e30 does not fit a Decimal")]
    [InlineData("""{ "name": "R", "components": [ { "type": "Spinner", "fields": { "Ratio": 1e40 } } ] }""", "field 'Ratio': 1e40 does not fit a Single")]
    [InlineData("""{ "name": "R", "components": [ { "type": "Spinner", "fields": { "Weight": 1e400 } } ] }""", "field 'Weight': 1e400 does not fit a Double")]
    [InlineData("""{ "name": "R", "components": [ { "type": "Spinner", "fields": { "Axis": [0, 1e40, 0] } } ] }""", "field 'Axis': 1e40 does not fit a Single")]
    [InlineData("""{ "name": "R", "components": [ { "type": "Spinner", "fields": { "Tint": [1, 1, 1e39] } } ] }""", "field 'Tint': 1e39 does not fit a Single")]
    [InlineData("""{ "name": "R", "components": [ { "type": "Exploding" } ] }""", "building failed: ")]
    public void Template_errors_name_template_object_and_field_and_leave_nothing_in_the_scene(string json, string expected)
    {
        var template = new Template("broken", TemplateDocument.ParseTemplate("broken", Encoding.UTF8.GetBytes(json)), _bundle);

        var e = Assert.Throws<TemplateException>(() => template.Instantiate());

        Assert.StartsWith("template 'broken': ", e.Message);
        Assert.Contains(expected, e.Message);
        Assert.Empty(SceneRegistry.Roots);
        Assert.Empty(Spinner.Calls);
    }

    [Theory]
    [InlineData("""{ "nam": "R" }""", "has no \"name\"")]
    [InlineData("""{ "name": "R", "postion": [0, 0, 0] }""", "object 'R': unknown key 'postion'")]
    [InlineData("""{ "name": "R", "scale": [1, 1] }""", "object 'R': \"scale\" must be an array of three numbers")]
    [InlineData("""{ "name": "R", "components": [ { "fields": {} } ] }""", "a component has no \"type\"")]
    [InlineData("""[ 1, 2 ]""", "must be a JSON object")]
    [InlineData("""{ "name": "R", "scale": [2, 2, 1], "scale": [3, 3, 1] }""", "not valid JSON")]
    [InlineData("""{ "name": "R", "components": [ { "type": "Spinner", "fields": { "Speed": 1, "Speed": 2 } } ] }""", "not valid JSON")]
    public void Malformed_template_documents_are_clear_errors(string json, string expected)
    {
        var e = Assert.Throws<TemplateException>(() => TemplateDocument.ParseTemplate("ui", Encoding.UTF8.GetBytes(json)));

        Assert.Contains("template 'ui'", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Randomly_damaged_templates_build_or_give_the_template_error_and_leave_nothing_behind(int seed)
    {
        string[] pieces = ["1e30", "1e400", "-1", "1.5", "\"x\"", "[", "]", "{", "}", ",", ":", "null", "true", "[1, 2, 3]",
            "{ \"$ref\": \"child\" }", "{ \"$asset\": \"icon\" }", "\"Speed\"", "\"Price\"", "\"Weight\"", "\"Axis\"", "e30", "e400", "9"];
        var original = PanelJson.Replace("\"Speed\": 5,", "\"Speed\": 5, \"Price\": 2.5, \"Weight\": 0.25,", StringComparison.Ordinal);
        string[] extremes = ["1e30", "1e400", "-1e39", "99999999999999999999", "1e-400", "2147483648"];
        var random = new Random(seed);
        var inputs = Enumerable.Range(0, 1500).Select(_ =>
        {
            var text = new StringBuilder(original);
            for (var n = random.Next(1, 4); n > 0; n--)
            {
                var at = random.Next(text.Length);
                switch (random.Next(4))
                {
                    case 0:
                        text.Remove(at, Math.Min(random.Next(1, 6), text.Length - at));
                        break;
                    case 1:
                        // A number of the document becomes one beyond some field's range.
                        var numbers = System.Text.RegularExpressions.Regex.Matches(text.ToString(), @"-?[0-9][0-9.]*");
                        var number = numbers[random.Next(numbers.Count)];
                        text.Remove(number.Index, number.Length).Insert(number.Index, extremes[random.Next(extremes.Length)]);
                        break;
                    case 2:
                        text.Insert(at, pieces[random.Next(pieces.Length)]);
                        break;
                    default:
                        text[at] = original[random.Next(original.Length)];
                        break;
                }
            }
            return text.ToString();
        }).ToList();
        var fault = TestSupport.Fuzz.FirstFault(inputs, json =>
        {
            try
            {
                var root = new Template("fuzz", TemplateDocument.ParseTemplate("fuzz", Encoding.UTF8.GetBytes(json)), _bundle).Instantiate();
                EngineObject.DestroyImmediate(root);
            }
            finally
            {
                if (SceneRegistry.Roots.Count != 0)
                {
                    throw new InvalidOperationException("a failed template left objects in the scene");
                }
            }
        }, e => e is TemplateException, json => json, TimeSpan.FromSeconds(5), 16 << 20);
        Assert.Null(fault);
    }

    [Fact]
    public void An_inactive_root_holds_its_creation_callbacks_until_it_is_activated()
    {
        var template = new Template("hidden", TemplateDocument.ParseTemplate("hidden",
            """{ "name": "Hidden", "active": false, "components": [ { "type": "Spinner" } ] }"""u8));

        var root = template.Instantiate();
        Assert.Empty(Spinner.Calls);
        root.SetActive(true);

        Assert.Equal(["create Hidden peer=none"], Spinner.Calls);
    }

    private Template Panel() => _bundle.LoadAsset<Template>("panel")!;
}
