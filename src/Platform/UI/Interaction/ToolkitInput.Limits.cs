using System.Text.RegularExpressions;

namespace Platform.UI.Interaction;

/// <summary>
/// The field's empty display and its length and login-name rules, applied at every label update
/// and after typed text is taken.
/// </summary>
public sealed partial class ToolkitInput
{
    /// <summary>One CJK ideograph; such characters count double when <see cref="maxCharsIsChinese"/>.</summary>
    private static readonly Regex ChinesePattern = new("[\u4e00-\u9fa5]", RegexOptions.CultureInvariant);

    /// <summary>Count CJK ideographs as two characters towards <see cref="maxChars"/>.</summary>
    [Scene.TemplateField]
    public bool maxCharsIsChinese;

    /// <summary>Keep the text to the characters of a login name: . 0-9 @ A-Z _ a-z.</summary>
    [Scene.TemplateField]
    public bool limitLoginName;

    /// <summary>Shows the default text in the default colour when the text is empty (masking off), else the text.</summary>
    public void CheckIsEmpty()
    {
        if (label is null)
        {
            return;
        }
        if (mText.Length == 0)
        {
            if (isPassword)
            {
                label.password = false;
            }
            label.text = mDefaultText ?? "";
            label.color = mDefaultColor;
        }
        else
        {
            label.text = mText;
            if (isPassword)
            {
                label.password = true;
            }
        }
    }

    private void CheckMaxChars()
    {
        if (limitLoginName && CheckLimitLoginNameInvalid())
        {
            // The length rule waits for the next update.
            return;
        }
        if (maxChars < 1)
        {
            return;
        }
        if (maxCharsIsChinese)
        {
            var sum = 0;
            for (var i = 0; i < mText.Length; i++)
            {
                sum += ChinesePattern.IsMatch(mText.AsSpan(i, 1)) ? 2 : 1;
                if (sum > maxChars)
                {
                    mText = mText[..i];
                    return;
                }
            }
        }
        else if (mText.Length > maxChars)
        {
            mText = mText[..maxChars];
        }
    }

    /// <summary>Cuts the text before its first character that a login name may not hold; true when it cut.</summary>
    private bool CheckLimitLoginNameInvalid()
    {
        for (var i = 0; i < mText.Length; i++)
        {
            if (!IsLoginNameChar(mText[i]))
            {
                mText = mText[..i];
                return true;
            }
        }
        return false;
    }

    private static bool IsLoginNameChar(char c) =>
        c == '.' || c == '@' || c == '_' || char.IsAsciiDigit(c) || char.IsAsciiLetter(c);
}
