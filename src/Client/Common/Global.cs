/// <summary>The client's single store of shared state; one instance, kept by <see cref="Main.gGlobal"/>.</summary>
public partial class Global
{
}
