/*
 * Checks how asset kinds are registered by file ending, using small decoders defined at the
 * bottom. The registry is shared by the process, so a kind added in one test would reach others
 * unless state is reset.
 */
using Platform.Resources;
using Platform.Resources.Bundles;
using Platform.Scene;

namespace Platform.Tests.Resources;

[Collection(PlatformCollection.Name)]
public sealed class AssetDecoderRegistryTests : PlatformTestBase
{
    [Fact]
    public void A_registered_kind_is_packed_and_loaded_by_its_ending()
    {
        AssetDecoders.Register(new SheetDecoder());
        var folder = Path.Combine(DataRoot, "ui");
        Directory.CreateDirectory(folder);
        // The text is the whole asset: SheetDecoder parses it as the cell count, hence the 3
        // below.
        File.WriteAllText(Path.Combine(folder, "common.sheet.json"), "3");

        var bundle = ResourceBundle.LoadFromBytes(BundleBuilder.FromFolder(folder).ToBytes())!;

        Assert.Equal(("sheet", "common"), AssetDecoders.Classify("common.sheet.json"));
        Assert.Equal(3, bundle.LoadAsset<Sheet>("common")!.Cells);
        // The name exists but holds a Sheet, so asking for another type gives null.
        Assert.Null(bundle.LoadAsset<TextAsset>("common"));
    }

    [Fact]
    public void Two_kinds_cannot_claim_one_ending()
    {
        var e = Assert.Throws<ArgumentException>(() => AssetDecoders.Register(new ClashingDecoder()));

        Assert.Contains(".png", e.Message);
        // The refused registration must leave the ending with the kind that had it.
        Assert.Equal("texture", AssetDecoders.Classify("a.png").Kind);
    }

    [Fact]
    public void Reset_forgets_registrations_from_other_assemblies()
    {
        AssetDecoders.Register(new SheetDecoder());

        PlatformState.ResetAll();

        Assert.Null(AssetDecoders.Find("sheet"));
        // A reset drops added kinds but keeps the built-in ones.
        Assert.NotNull(AssetDecoders.Find("texture"));
    }

    public sealed class Sheet(int cells) : EngineObject
    {
        public int Cells { get; } = cells;
    }

    private sealed class SheetDecoder() : AssetDecoder<Sheet>("sheet", ".sheet.json")
    {
        public override Sheet Decode(AssetData data) => new(int.Parse(TextAsset.DecodeUtf8(data.Bytes))) { Name = data.Name };
    }

    private sealed class ClashingDecoder() : AssetDecoder<Texture>("picture", ".png")
    {
        /// <summary>
        /// Throws because registration is refused before anything could be decoded.
        /// </summary>
        public override Texture Decode(AssetData data) => throw new NotSupportedException();
    }
}
