using System.Globalization;
using System.Numerics;
using Platform.Physics;
using Platform.Scene;
using Platform.UI.Widgets;

/// <summary>
/// A gift slot of the marble game: it catches each marble that falls into it once (the marble stops and is put
/// below the board), plays the catch effect and sound, and shows an egg picture by the gift's quality.
/// </summary>
public sealed class OneMarblesGift : Behaviour
{
    /// <summary>Local height the caught marble is moved to, below the board.</summary>
    private const float CaughtY = -528f;

    public int mCount;

    public List<string> ballNameIn = [];

    public List<string> ballNameOut = [];

    public ToolkitSprite? spriteGift;

    public int mGiftId = 1;

    public void SetGiftPos(int giftPos)
    {
        mGiftId = giftPos;
        ShowEgg("egg" + giftPos.ToString(CultureInfo.InvariantCulture), giftPos == 2 ? -39f : -45f);
    }

    /// <summary>Shows the egg of the item's quality (column "quality" of "ST_Item"; a missing quality shows egg4).</summary>
    public void SetGiftId(int giftId)
    {
        mGiftId = giftId;
        var quality = Main.gGlobal.GetCsvInt("ST_Item", giftId.ToString(CultureInfo.InvariantCulture), "quality");
        var (egg, y) = quality switch
        {
            1 => ("egg3", -41f),
            2 => ("egg2", -39f),
            3 => ("egg1", -45f),
            _ => ("egg4", -38f),
        };
        ShowEgg(egg, y);
    }

    /// <summary>Lets every marble be caught again.</summary>
    public void ResetBalls()
    {
        if (spriteGift != null)
        {
            spriteGift.MakePixelPerfect();
        }
        ballNameIn.Clear();
        ballNameOut.Clear();
    }

    /// <summary>Stops the slot's own body and moves it to (1, 1), pushing it with nothing in every way.</summary>
    public void Dump()
    {
        if (GetComponent<RigidBody2D>() is not { } body)
        {
            return;
        }
        body.Sleep();
        body.AddForce(Vector2.Zero);
        body.AddForce(Vector2.Zero, ForceMode2D.Force);
        body.AddForce(Vector2.Zero, ForceMode2D.Impulse);
        body.AddForceAtPosition(Vector2.Zero, Vector2.One);
        body.MovePosition(Vector2.One);
    }

    private void ShowEgg(string egg, float y)
    {
        if (spriteGift == null)
        {
            return;
        }
        spriteGift.spriteName = egg;
        spriteGift.Transform.LocalPosition = new Vector3(0f, y, 0f);
        spriteGift.MakePixelPerfect();
    }

    private void OnCollisionEnter2D(Collision2D collision)
    {
        var marble = collision.gameObject;
        if (ballNameIn.Contains(marble.Name))
        {
            return;
        }
        ballNameIn.Add(marble.Name);
        if (collision.rigidbody is { } body)
        {
            body.Sleep();
            body.velocity = Vector2.Zero;
        }
        var p = marble.Transform.LocalPosition;
        marble.Transform.LocalPosition = new Vector3(p.X, CaughtY, 0f);
        if (ResourceManager.LoadEffect(Main.gGlobal.Localize("MSG_DANZHU_GIFT_EFFECT"), Transform) == null)
        {
            Logger.LogError("MSG_DANZHU_GIFT_EFFECT IS NULL");
        }
        Main.PlaySoundOnMainSource(Main.gGlobal.Localize("MSG_DANZHU_GIFT_SOUND_EFFECT") ?? "");
    }
}
