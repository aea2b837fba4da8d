using System.Collections;
using Platform.Web;

// HTTP requests for the scripts: the finished request (status, text, bytes or error) goes to a script function.
public partial class Main
{
    /// <summary>Starts a GET of <paramref name="url"/>; once it has finished, <paramref name="func"/> of <paramref name="dsb"/> gets the request.</summary>
    public static void HttpGet(string url, DynScirptBehaviour? dsb, string? func) =>
        StartService(main => main.CorHttpGet(url, dsb, func), nameof(HttpGet));

    /// <summary>Posts the form to <paramref name="url"/>; once it has finished, <paramref name="func"/> of <paramref name="dsb"/> gets the request.</summary>
    public static void HttpPost(string url, WebForm data, DynScirptBehaviour? dsb, string? func) =>
        StartService(main => main.CorHttpPost(url, data, dsb, func), nameof(HttpPost));

    public IEnumerator CorHttpGet(string url, DynScirptBehaviour? dsb, string? func) => CorHttpRequest(HttpRequest.Get(url), dsb, func);

    public IEnumerator CorHttpPost(string url, WebForm data, DynScirptBehaviour? dsb, string? func) =>
        CorHttpRequest(HttpRequest.Post(url, data), dsb, func);

    // The reply is not interpreted: an error status or a failure reaches the script like a success.
    private static IEnumerator CorHttpRequest(HttpRequest request, DynScirptBehaviour? dsb, string? func)
    {
        yield return request.Send();
        if (dsb != null && !string.IsNullOrEmpty(func))
        {
            dsb.Call(func, request);
        }
    }

    /// <summary>Runs a service routine on the live main component; without one there is nothing to run it.</summary>
    private static void StartService(Func<Main, IEnumerator> routine, string service)
    {
        if (instance == null)
        {
            Logger.LogError(service + ": there is no main component to run it");
            return;
        }
        instance.StartRoutine(routine(instance));
    }
}
