using System.Text;
using Platform;
using Platform.Resources;
using Platform.Resources.Bundles;
using Platform.Scene;
using TestSupport;

namespace Client.Tests.Common;

/// <summary>Small bundles built in memory, and waiting for asynchronous loads by stepping frames.</summary>
internal static class Bundles
{
    public static ResourceBundle Make(params (string Name, string Kind, string Entry, byte[] Bytes)[] assets)
    {
        var builder = new BundleBuilder();
        foreach (var (name, kind, entry, bytes) in assets)
        {
            builder.Add(name, kind, entry, bytes);
        }
        return ResourceBundle.LoadFromBytes(builder.ToBytes()) ?? throw new InvalidOperationException("bundle did not load");
    }

    public static (string, string, string, byte[]) Template(string name, string rootName) =>
        (name, "template", name + ".template.json", Encoding.UTF8.GetBytes($$"""{ "name": "{{rootName}}" }"""));

    public static (string, string, string, byte[]) Text(string name, string text) => Text(name, Encoding.UTF8.GetBytes(text));

    public static (string, string, string, byte[]) Text(string name, byte[] bytes) => (name, "text", name + ".bytes", bytes);

    public static string TemplateJson(string rootName) => $$"""{ "name": "{{rootName}}" }""";

    /// <summary>Steps frames until <paramref name="done"/> holds; pool-thread loads finish on a later frame.</summary>
    public static void StepUntil(Func<bool> done, int timeoutMs = 30_000) => FrameWait.Until(done, 1f / 30f, "the load", timeoutMs);

    public static void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            FrameDriver.Step(1f / 30f);
        }
    }

    public static SceneObject Parent() => new("Parent");
}
