namespace Platform.Skeletal.Model;

/// <summary>The forms a skeleton file can take: the runtime reads its own JSON form.</summary>
public enum SkeletalFormat
{
    Json,
}
