using System.Numerics;
using Platform;

public sealed partial class OneDynamicTexture
{
    /// <summary>The settings of a popup, copied whole into it at creation.</summary>
    public struct initInfo(string PathName, string FileName, Vector2 TexSize, bool Heibai, Rect RectUV, bool Alpha, float Duration)
    {
        /// <summary>Folder of the picture (kept, not applied).</summary>
        public string pathName = PathName;

        /// <summary>File name of the picture (kept, not applied).</summary>
        public string fileName = FileName;

        /// <summary>Size to give the texture; (0, 0) means the picture's own size in pixels.</summary>
        public Vector2 texSize = TexSize;

        /// <summary>Colour the texture black instead of white.</summary>
        public bool heibai = Heibai;

        /// <summary>UV rectangle of the picture (kept, not applied).</summary>
        public Rect rectUV = RectUV;

        /// <summary>Fade in, and allow fading out, with the template's alpha tween.</summary>
        public bool alpha = Alpha;

        /// <summary>Seconds of the fade in.</summary>
        public float duration = Duration;
    }
}
