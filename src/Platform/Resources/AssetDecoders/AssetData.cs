namespace Platform.Resources;

/// <summary>The raw asset a decoder reads: its name, its bytes and the source it came from.</summary>
public sealed record AssetData(string Name, byte[] Bytes, IAssetSource Source);
