public partial class Main
{
    /// <summary>The loader script carried by the built-in loader picture, or "" when there is none.</summary>
    public string _CorInit(byte[] buffPicture) => LoaderPicture.ExtractScript(buffPicture);
}
