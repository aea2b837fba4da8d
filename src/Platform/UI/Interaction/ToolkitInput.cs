using Platform.Input;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI.Cameras;
using Platform.UI.Widgets;

namespace Platform.UI.Interaction;

/// <summary>
/// A text field drawn by its label. Pressing it selects it; while selected, typed characters pass
/// the validator and the length rules and are appended, Backspace removes the last one and Enter
/// submits. Empty and not selected, it shows its default text in its default colour.
/// </summary>
public sealed partial class ToolkitInput : Behaviour
{
    /// <summary>Checks one typed character against the text so far: the character to add, or '\0' to refuse it.</summary>
    public delegate char Validator(string currentText, char nextChar);

    /// <summary>A submit listener; it gets the submitted text.</summary>
    public delegate void SubmitDelegate(string text);

    [TemplateField]
    public ToolkitLabel? label;

    /// <summary>Most characters the text may hold; 0 = no limit.</summary>
    [TemplateField]
    public int maxChars;

    /// <summary>Shows the text as stars.</summary>
    [TemplateField]
    public bool isPassword;

    /// <summary>Colour of the label while the field is selected.</summary>
    [TemplateField]
    public Color activeColor = Color.White;

    /// <summary>Shown after the text while the field is selected.</summary>
    [TemplateField]
    public string caratChar = "|";

    /// <summary>Receives <see cref="functionName"/> with the text on submit.</summary>
    [TemplateField]
    public SceneObject? eventReceiver;

    [TemplateField]
    public string functionName = "OnSubmit";

    [TemplateField]
    private string mText = "";

    [TemplateField]
    private string? mDefaultText;

    private Color mDefaultColor = Color.White;
    private bool mInitialised;
    private bool mSelected;

    /// <summary>Per-character check of typed input.</summary>
    public Validator? validator { get; set; }

    /// <summary>Called with the text on submit.</summary>
    public SubmitDelegate? onSubmit { get; set; }

    /// <summary>The input being submitted, while its listeners run.</summary>
    public static ToolkitInput? current => _current;

    private static ToolkitInput? _current;

    public string text
    {
        get => mText;
        set
        {
            Init();
            mText = value ?? "";
            UpdateLabel();
        }
    }

    /// <summary>Shown while the text is empty and the field not selected; by default the label's text at start.</summary>
    public string defaultText
    {
        get
        {
            Init();
            return mDefaultText ?? "";
        }
        set
        {
            Init();
            mDefaultText = value ?? "";
            UpdateLabel();
        }
    }

    public Color defaultColor
    {
        get
        {
            Init();
            return mDefaultColor;
        }
        set
        {
            Init();
            mDefaultColor = value;
            UpdateLabel();
        }
    }

    public bool selected
    {
        get => mSelected;
        set
        {
            Init();
            if (mSelected == value)
            {
                return;
            }
            mSelected = value;
            if (value)
            {
                ToolkitCamera.selectedObject = SceneObject;
            }
            else if (ToolkitCamera.selectedObject == SceneObject)
            {
                ToolkitCamera.selectedObject = null;
            }
            UpdateLabel();
        }
    }

    /// <summary>Takes characters as if typed: each through the validator and the length rules.</summary>
    public void Append(string input)
    {
        Init();
        foreach (var c in input)
        {
            if (c == '\b')
            {
                if (mText.Length > 0)
                {
                    mText = mText[..^1];
                }
                continue;
            }
            if (c < ' ')
            {
                continue;
            }
            var accepted = validator is null ? c : validator(mText, c);
            if (accepted == '\0')
            {
                continue;
            }
            mText += accepted;
            CheckMaxChars();
        }
        UpdateLabel();
    }

    /// <summary>Hands the text to the listeners and the receiver.</summary>
    public void Submit()
    {
        using (new CurrentScope<ToolkitInput>(ref _current, this))
        {
            onSubmit?.Invoke(mText);
            if (eventReceiver is not null && !string.IsNullOrEmpty(functionName))
            {
                eventReceiver.SendMessage(functionName, mText);
            }
        }
    }

    protected override void OnStart() => Init();

    protected override void OnDisabled()
    {
        if (mSelected)
        {
            selected = false;
        }
    }

    protected override void OnUpdate()
    {
        if (!mSelected)
        {
            return;
        }
        // Another object was pressed: the field loses the keyboard.
        if (ToolkitCamera.selectedObject != SceneObject)
        {
            selected = false;
            return;
        }
        var typed = InputState.InputString;
        if (typed.Length > 0)
        {
            Append(typed);
        }
        if (InputState.GetKeyDown(Key.Backspace) && mText.Length > 0)
        {
            mText = mText[..^1];
            UpdateLabel();
        }
        if (InputState.GetKeyDown(Key.Enter))
        {
            Submit();
        }
    }

    private void OnPress(bool pressed)
    {
        if (pressed && IsActiveAndEnabled)
        {
            selected = true;
        }
    }

    private void Init()
    {
        if (mInitialised)
        {
            return;
        }
        mInitialised = true;
        label ??= GetComponentInChildren<ToolkitLabel>();
        if (label is not null)
        {
            mDefaultText ??= label.text;
            mDefaultColor = label.color;
        }
        UpdateLabel();
    }

    /// <summary>Shows the text (with the caret while selected) or, when empty and idle, the default text.</summary>
    private void UpdateLabel()
    {
        CheckMaxChars();
        if (label is null)
        {
            return;
        }
        if (mSelected)
        {
            label.password = isPassword;
            label.color = activeColor;
            label.text = mText + caratChar;
        }
        else
        {
            CheckIsEmpty();
        }
    }
}
