using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Resources;
using Platform.Resources.Bundles;
using Platform.Scene;
using Platform.UI.Widgets;

// Scene helpers for the scripts: clearing a parent, digit sprites, a bundle's texts; and the device's address.
public partial class Global
{
    // How far each digit row was moved by its last showing, so every showing starts from the row's own place.
    private static readonly ConditionalWeakTable<Transform, StrongBox<float>> mNumberSpriteShifts = [];

    /// <summary>Queues every child of the transform for destruction at the end of the frame.</summary>
    public static void DestroyChildren(Transform someTransform)
    {
        for (var i = 0; i < someTransform.ChildCount; i++)
        {
            Main.DestoryDelay(someTransform.GetChild(i).SceneObject, 0);
        }
    }

    /// <summary>Collects the children first, then queues each for destruction at the end of the frame.</summary>
    public static void DestroyChildrenListed(Transform someTransform)
    {
        var children = new SceneObject[someTransform.ChildCount];
        for (var i = 0; i < children.Length; i++)
        {
            children[i] = someTransform.GetChild(i).SceneObject;
        }
        foreach (var child in children)
        {
            Main.DestoryDelay(child, 0);
        }
    }

    /// <summary>
    /// Shows the decimal digits of <paramref name="fromInt"/> on the sprites under <paramref name="toSprites"/>, one
    /// digit a sprite (named by the digit, sized to its picture), hides the sprites left over, and moves the row
    /// right by <paramref name="oneLength"/> per hidden sprite so that the shown digits stay centred. The move is
    /// measured from where the row stood before its first showing, however often it is shown again.
    /// </summary>
    public static void ShowNumberSprites(Transform toSprites, int fromInt, float oneLength)
    {
        var digits = fromInt.ToString(CultureInfo.InvariantCulture);
        var sprites = toSprites.GetComponentsInChildren<ToolkitSprite>(true);
        var hidden = 0;
        for (var i = 0; i < sprites.Length; i++)
        {
            var sprite = sprites[i];
            if (i < digits.Length)
            {
                sprite.spriteName = digits[i].ToString();
                sprite.MakePixelPerfect();
                sprite.SceneObject.SetActive(true);
            }
            else
            {
                sprite.SceneObject.SetActive(false);
                hidden++;
            }
        }
        var shift = mNumberSpriteShifts.GetValue(toSprites, static _ => new StrongBox<float>());
        var moved = oneLength * hidden;
        toSprites.LocalPosition += new Vector3(moved - shift.Value, 0, 0);
        shift.Value = moved;
    }

    /// <summary>A new array of the bundle's text assets; none when it holds none.</summary>
    public static TextAsset[]? LoadAllTextAssets(ResourceBundle ab)
    {
        var texts = ab.LoadAllAssets<TextAsset>();
        return texts.Length == 0 ? null : texts;
    }

    /// <summary>The last address the device's own host name resolves to; "" when it resolves to none or not at all.</summary>
    public static string GetLocalIp()
    {
        try
        {
            var addresses = Dns.GetHostAddresses(Dns.GetHostName());
            return addresses.Length == 0 ? "" : addresses[^1].ToString();
        }
        catch (SocketException)
        {
            return "";
        }
        catch (ArgumentException)
        {
            return "";
        }
    }
}
