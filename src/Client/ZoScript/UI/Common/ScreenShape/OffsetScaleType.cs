/// <summary>Which screens an adjustment with an <c>ost</c> field applies to: all, those up to 16:9, or those from 16:9 on.</summary>
public enum OffsetScaleType
{
    Both = 0,
    OnlyZoomIn = 1,
    OnlyZoomOut = 2,
}
