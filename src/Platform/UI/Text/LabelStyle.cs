using System.Numerics;
using Platform.UI.Drawing;

namespace Platform.UI.Text;

/// <summary>How a laid-out label is turned into vertices.</summary>
public readonly record struct LabelStyle(
    float FontSize,
    Vector2 AtlasSize,
    Vector2 Pivot,
    Color32 Color,
    LabelEffect Effect,
    Color32 EffectColor,
    Vector2 EffectDistance);
