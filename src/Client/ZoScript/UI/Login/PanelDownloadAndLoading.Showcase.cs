/*
 * Shows one character at a time: CorDownloadAndLoad picks the first and starts CorUpdate, which
 * replays the panel's tweens, advances charid and starts itself again. The cycle has no end of its
 * own; it lasts until the routines are stopped, as Reset does.
 */
using System.Collections;
using Platform.UI.Geometry;
using Platform.UI.Tweens;
using Platform.UI.Widgets;

// The character showcase shown during a confirmed large download: a new character every five seconds.
public partial class PanelDownloadAndLoading
{
    private const string CharacterFolder = "CharFull";
    private const int CharacterCount = 7;

    /// <summary>
    /// The number n goes into localization keys whose texts name the sound and the pictures, so
    /// each character needs its full set of keys; a missing text falls back to the key itself.
    /// </summary>
    private void ShowCharacter(int n)
    {
        Main.PlaySound(Localize("MSG_UPDATE_CHARSOUND" + n));
        var picture = Localize("MSG_UPDATE_CHARFULL" + n) + ".png";
        ResourceManager.LoadImage(CharacterFolder, picture, charFull);
        ResourceManager.LoadImage2(CharacterFolder, "white.png", confirmCharShadow, new ToolkitRect(0, 0, 1, 1), false, false, "Mask", CharacterFolder, picture);
        ResourceManager.LoadImage("Login", Localize("MSG_UPDATE_CHAR" + n) + ".png", charName);
        ToolkitLabel?[] descriptions = [charDes1, charDes2, charDes3, charDes4, charDes5, charDes6];
        for (var i = 0; i < descriptions.Length; i++)
        {
            if (descriptions[i] is { } label)
            {
                // Key numbers start at 1: for character 3, index 0 reads MSG_UPDATE_CHAR_DES3_1.
                label.text = Localize("MSG_UPDATE_CHAR_DES" + n + "_" + (i + 1));
            }
        }
    }

    /// <summary>The showcase cycle: after five seconds the tweens replay and the next character shows.</summary>
    public IEnumerator CorUpdate()
    {
        yield return new Platform.Scene.WaitSeconds(5f);
        if (comfirm != null)
        {
            foreach (var tween in comfirm.GetComponentsInChildren<ToolkitTweener>(includeInactive: true))
            {
                if (tween is TweenPosition or TweenAlpha or TweenRotation)
                {
                    tween.ResetToBeginning();
                    tween.PlayForward();
                }
            }
        }
        yield return new Platform.Scene.WaitSeconds(0.3f);
        // Stays within 1 to 7: 3 gives 4, 7 gives 1.
        charid = charid >= CharacterCount ? 1 : charid + 1;
        ShowCharacter(charid);
        StartRoutine(CorUpdate());
    }

    internal int ShowcaseCharacter => charid;
}
