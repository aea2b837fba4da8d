using System.Text;
using Client.Tests.Tools;
using ContentPacker.Sample;

namespace Client.Tests.Common;

/// <summary>The loader picture the client ships among its streaming assets is the one the sample build makes from the loader script.</summary>
public sealed class ShippedLoaderPictureTests
{
    private const string Remake =
        "run `dotnet run --project tools/ContentPacker -- sample content/sample content/out` and copy "
        + "content/out/" + SampleBuild.LoaderPicture + " to src/Client/" + SampleBuild.LoaderPicture;

    private static string Shipped => Path.Combine(AppContext.BaseDirectory, SampleBuild.LoaderPicture);

    private static string LoaderSource => File.ReadAllText(Path.Combine(SampleContent.Sources, SampleBuild.LoaderScript), Encoding.UTF8);

    // The shipped settings' key: the client reads the picture with it before any boot reply names another.
    private static int ShippedKeyNumber => ClientSettings.Load(ClientSettings.DefaultPath).ScrambleKeyNumber;

    [Fact]
    public void TheShippedPictureIsTheOneTheSampleBuildMakes()
    {
        Assert.True(File.Exists(Shipped), $"{Shipped} is missing: {Remake}");
        Assert.True(File.ReadAllBytes(Shipped).AsSpan().SequenceEqual(SampleBuild.LoaderPictureOf(LoaderSource, ShippedKeyNumber)),
            $"the shipped loader picture is not the one the sample build makes: {Remake}");
    }
}
