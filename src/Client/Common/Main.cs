/// <summary>The start scene's main component: one per process, its static state shared by the whole client.</summary>
public partial class Main
{
    public static Global gGlobal = new();
}
