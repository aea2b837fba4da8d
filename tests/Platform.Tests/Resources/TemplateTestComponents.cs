using System.Numerics;
using Platform.Rendering;
using Platform.Resources;
using Platform.Resources.Templates;
using Platform.Scene;

namespace Platform.Tests.Resources;

public enum Direction
{
    Left,
    Right,
}

/// <summary>Records creation and start callbacks; the creation callback notes what its fields already held.</summary>
public sealed class Spinner : Behaviour
{
    public static readonly List<string> Calls = [];

    public int Speed;
    public float Ratio;
    public decimal Price;
    public double Weight;
    public string Title = "";
    public bool Flag;
    public Direction Way;
    public Vector3 Axis;
    public Color Tint = Color.White;
    public Spinner? Peer;
    public SceneObject? Target;
    public Transform? Anchor;
    public Label? Shown;
    public List<Spinner> Peers = [];
    public SceneObject[] Targets = [];
    public Texture? Icon;
    public TextAsset? Notes;
    public Template? Spawn;
    public Options Settings = new();

    [TemplateField]
    private int _hidden = 0;

    public int Hidden => _hidden;

    protected override void OnCreate() => Calls.Add($"create {Name} peer={Peer?.Name ?? "none"}");

    protected override void OnStart() => Calls.Add($"start {Name}");
}

public sealed class Label : Behaviour
{
    public string Text = "";
    public Spinner? Boss;

    protected override void OnCreate() => Spinner.Calls.Add($"create label {Name}");
}

/// <summary>Its constructor fails, as a broken component class might.</summary>
public sealed class Exploding : Behaviour
{
    public Exploding() => throw new InvalidOperationException("boom");
}

public sealed class Options
{
    public int Retries;
    public List<string> Keys = [];
    public Label? Shown;
}
