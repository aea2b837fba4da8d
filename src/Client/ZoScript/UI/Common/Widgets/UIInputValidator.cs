using Platform.Scene;
using Platform.UI.Interaction;
using Platform.UI.Widgets;

/// <summary>
/// Filters what is typed into the input on its object and marks the text with a tick ("v") or a cross ("x"):
/// user names take lower-case letters, digits, "." and "_" (capitals become lower case); passwords take
/// anything and, with <see cref="inputMatch"/>, must repeat that input's text.
/// </summary>
public sealed class UIInputValidator : Behaviour
{
    public enum Validation
    {
        None = 0,
        Username = 1,
        Password = 2,
    }

    public Validation logic = Validation.None;

    public int minLenght;

    public int maxLenght;

    public ToolkitInput? inputMatch;

    public ToolkitSprite? spriteXorV;

    /// <summary>Marks the submitted text.</summary>
    public void OnSubmit(string inputString) => UpdateMark(inputString);

    protected override void OnStart()
    {
        if (GetComponent<ToolkitInput>() is { } input)
        {
            input.validator = Validate;
        }
    }

    /// <summary>The character to append for <paramref name="ch"/> typed after <paramref name="text"/>, or '\0' to refuse it.</summary>
    internal char Validate(string text, char ch)
    {
        if (logic == Validation.None || !Enabled)
        {
            return ch;
        }
        if (maxLenght > 0 && text.Length >= maxLenght)
        {
            return '\0';
        }
        var accepted = logic switch
        {
            Validation.Username => UsernameChar(ch),
            Validation.Password => ch,
            _ => '\0',
        };
        if (accepted != '\0')
        {
            UpdateMark(text + accepted);
        }
        return accepted;
    }

    private static char UsernameChar(char ch) => ch switch
    {
        '.' or '_' or (>= '0' and <= '9') or (>= 'a' and <= 'z') => ch,
        >= 'A' and <= 'Z' => (char)(ch + ('a' - 'A')),
        _ => '\0',
    };

    private bool LengthOk(string s) => !(minLenght > 0 && s.Length < minLenght) && !(maxLenght > 0 && s.Length > maxLenght);

    private void UpdateMark(string s)
    {
        bool valid;
        switch (logic)
        {
            case Validation.Username:
                valid = LengthOk(s);
                break;
            case Validation.Password:
                valid = LengthOk(s) && (inputMatch == null || s == inputMatch.text);
                break;
            default:
                return;
        }
        if (spriteXorV == null)
        {
            return;
        }
        spriteXorV.spriteName = valid ? "v" : "x";
        spriteXorV.Enabled = true;
        if (!spriteXorV.SceneObject.ActiveSelf)
        {
            spriteXorV.SceneObject.SetActive(true);
        }
    }
}
