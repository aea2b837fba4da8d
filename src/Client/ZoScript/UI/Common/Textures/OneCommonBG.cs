using System.Numerics;
using Platform;
using Platform.Scene;

/// <summary>A holder that shows a background popup under its own object while <see cref="show"/> is set.</summary>
public sealed class OneCommonBG : Behaviour
{
    public string pathName = "Zo/BattleMap/";

    public string fileName = "commonBg.jpg";

    public Vector2 texSize = Vector2.Zero;

    public bool heibai;

    public Rect rectUV = new(0, 0, 1, 1);

    public bool alpha = true;

    public float duration = 0.3f;

    public OneDynamicTexture? tex;

    /// <summary>True makes the popup when there is none (one fading out counts); false hides it.</summary>
    public bool show
    {
        set
        {
            if (value)
            {
                if (tex == null)
                {
                    tex = OneDynamicTexture.NewInstance(SceneObject, new OneDynamicTexture.initInfo(pathName, fileName, texSize, heibai, rectUV, alpha, duration));
                }
            }
            else if (tex != null)
            {
                tex.Hide();
            }
        }
    }

    public bool isTaEnable => tex != null && tex.isTaEnable;

    /// <summary>Forgets the popup (which stays), so that the next show makes a new one.</summary>
    public void SetTexNull() => tex = null;
}
