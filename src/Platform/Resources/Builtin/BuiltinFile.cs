namespace Platform.Resources;

/// <summary>One file of the built-in resources with its asset name and decoder.</summary>
internal sealed record BuiltinFile(string FullPath, string Name, IAssetDecoder Decoder);
