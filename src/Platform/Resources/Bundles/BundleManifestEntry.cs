namespace Platform.Resources.Bundles;

/// <summary>One asset of a bundle: its lookup name, its kind (which decoder reads it) and its archive entry.</summary>
public sealed record BundleManifestEntry(string Name, string Kind, string Entry, long Size);
