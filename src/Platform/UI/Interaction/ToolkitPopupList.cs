/*
 * Builds a drop-down list as scene objects on demand and destroys it on closing, so nothing of the
 * list exists while it is closed. A click on the button toggles it through Open and Close. Each
 * item's click handler sets the selection, which updates the label and reports the change, and
 * then closes the list. While the list is open, OnUpdate watches the camera's selected object and
 * closes the list once that is neither the button nor part of the list.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Atlas;
using Platform.UI.Cameras;
using Platform.UI.Events;
using Platform.UI.Text;
using Platform.UI.Widgets;

namespace Platform.UI.Interaction;

/// <summary>
/// A button that opens a list of <see cref="items"/> below itself; clicking one selects it (shown
/// by <see cref="textLabel"/>, reported to <see cref="onSelectionChange"/> and as
/// <see cref="functionName"/> to <see cref="eventReceiver"/>) and closes the list, as does
/// pressing anything else.
/// </summary>
public sealed class ToolkitPopupList : Behaviour
{
    [TemplateField]
    public ToolkitAtlas? atlas;

    [TemplateField]
    public ToolkitFont? font;

    [TemplateField]
    public string backgroundSprite = "";

    [TemplateField]
    public List<string> items = [];

    [TemplateField]
    public ToolkitLabel? textLabel;

    /// <summary>Space around the items, in the parent's units.</summary>
    [TemplateField]
    public Vector2 padding = new(4, 4);

    [TemplateField]
    public Color textColor = Color.White;

    [TemplateField]
    public SceneObject? eventReceiver;

    [TemplateField]
    public string functionName = "OnSelectionChange";

    [TemplateField]
    private string mSelectedItem = "";

    /// <summary>
    /// Root of the open list, null while closed; isOpen, the toggle in OnClick and the check in
    /// OnUpdate all depend on this.
    /// </summary>
    private SceneObject? mChild;

    public Action<string>? onSelectionChange { get; set; }

    /// <summary>The popup list whose selection is being reported.</summary>
    public static ToolkitPopupList? current => _current;

    private static ToolkitPopupList? _current;

    public bool isOpen => mChild is not null;

    public string selection
    {
        get => mSelectedItem;
        set
        {
            value ??= "";
            // Choosing the item that is already selected reports nothing; null counts as the empty
            // string.
            if (mSelectedItem == value)
            {
                return;
            }
            // Stored before the listeners run, so they read the new value, and setting the same
            // value again from a listener ends at the check above.
            mSelectedItem = value;
            if (textLabel is not null)
            {
                textLabel.text = value;
            }
            using (new CurrentScope<ToolkitPopupList>(ref _current, this))
            {
                onSelectionChange?.Invoke(value);
                if (eventReceiver is not null && !string.IsNullOrEmpty(functionName))
                {
                    eventReceiver.SendMessage(functionName, value);
                }
            }
        }
    }

    /// <summary>The objects of the open list's items, in order (empty when closed).</summary>
    public IEnumerable<SceneObject> itemObjects
    {
        get
        {
            if (mChild is null)
            {
                yield break;
            }
            for (var i = 0; i < mChild.Transform.ChildCount; i++)
            {
                var child = mChild.Transform.GetChild(i).SceneObject;
                // Only the items' hit areas carry a collider, which keeps the background and the
                // labels out of the result.
                if (child.GetComponent<BoxCollider>() is not null)
                {
                    yield return child;
                }
            }
        }
    }

    public void Close()
    {
        if (mChild is not null)
        {
            EngineObject.Destroy(mChild);
            // Cleared at once so that isOpen is false and the next click opens a new list.
            mChild = null;
        }
    }

    protected override void OnStart()
    {
        // Shows the initial selection without reporting it as a change.
        if (textLabel is not null && mSelectedItem.Length > 0)
        {
            textLabel.text = mSelectedItem;
        }
    }

    protected override void OnDisabled() => Close();

    protected override void OnUpdate()
    {
        if (mChild is null)
        {
            return;
        }
        var selected = ToolkitCamera.selectedObject;
        // A press on the button is left for OnClick to toggle, and a press inside the list must
        // not destroy the item before its click arrives.
        if (selected != SceneObject && (selected is null || !selected.Transform.IsChildOf(mChild.Transform)))
        {
            Close();
        }
    }

    private void OnClick()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        if (mChild is not null)
        {
            Close();
        }
        else if (items.Count > 0)
        {
            Open();
        }
    }

    private void Open()
    {
        var parent = Transform.Parent;
        var size = Transform.LocalScale;
        var pivot = GetComponent<ToolkitWidget>()?.pivotOffset ?? new Vector2(0.5f);
        var pos = Transform.LocalPosition;
        var left = pos.X - pivot.X * size.X;
        // The button's lower edge, where the list begins: at Y 100 with height 40 and pivot 0.5 it
        // is 80.
        var top = pos.Y - pivot.Y * size.Y;
        var lineHeight = (font?.Size ?? ToolkitFont.DefaultSize) + padding.Y;
        var width = MathF.Max(size.X, 1f);

        mChild = new SceneObject("Drop-down List");
        mChild.Layer = SceneObject.Layer;
        // Sharing the button's parent lets the positions computed above serve unchanged as local
        // coordinates in the list.
        mChild.Transform.SetParent(parent, false);
        // Nearer than the button, so that the list is drawn and hit over what lies below it.
        mChild.Transform.LocalPosition = new Vector3(0, 0, pos.Z - 1f);

        // Three items with a line height of 24 and a vertical padding of 4 give a height of 24 * 3
        // + 8 = 80.
        var background = NewChild("Background", new Vector3(left, top, 0), new Vector3(width, lineHeight * items.Count + padding.Y * 2, 1));
        var sprite = background.AddComponent<ToolkitSprite>();
        sprite.atlas = atlas;
        sprite.spriteName = backgroundSprite;
        sprite.type = ToolkitSprite.Type.Sliced;
        sprite.pivot = ToolkitWidget.Pivot.TopLeft;

        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            // Centre of the row, counting downwards: with line height 24 and padding 4, the rows
            // lie 16, 40 and 64 below the top.
            var y = top - padding.Y - lineHeight * (i + 0.5f);
            var hit = NewChild(item, new Vector3(left + width * 0.5f, y, -0.1f), new Vector3(width, lineHeight, 1));
            hit.AddComponent<BoxCollider>();
            ToolkitEventListener.Get(hit).onClick = _ =>
            {
                // The selection is reported while the list is still open; closing comes after the
                // listeners return.
                selection = item;
                Close();
            };
            var labelObject = NewChild(item + " Label", new Vector3(left + padding.X, y, -0.2f), Vector3.One);
            var label = labelObject.AddComponent<ToolkitLabel>();
            label.font = font;
            label.pivot = ToolkitWidget.Pivot.Left;
            label.color = textColor;
            label.text = item;
            label.depth = 1;
            label.MakePixelPerfect();
        }
    }

    private SceneObject NewChild(string name, Vector3 position, Vector3 scale)
    {
        var go = new SceneObject(name) { Layer = SceneObject.Layer };
        // Needs mChild, so Open assigns the root before it creates any part.
        go.Transform.SetParent(mChild!.Transform, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        return go;
    }
}
