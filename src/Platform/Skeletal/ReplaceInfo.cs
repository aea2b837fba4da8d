namespace Platform.Skeletal;

/// <summary>One attachment replacement: the atlas path of the replacing picture and how its region is rescaled and moved.</summary>
public sealed class ReplaceInfo(string name, float scaleX, float scaleY, float offsetX, float offsetY)
{
    public string name = name;
    public float scaleX = scaleX;
    public float scaleY = scaleY;
    public float offsetX = offsetX;
    public float offsetY = offsetY;
}
