namespace Platform.Web;

/// <summary>What a request does: fetch into memory, post a form, or fetch into a file.</summary>
public enum HttpMethodKind
{
    Get,
    PostForm,
    GetToFile,
}
