using System.Runtime.InteropServices;

namespace ContentPacker.Commands;

/// <summary>
/// Where a bundle may be written: a new file or a regular one, outside the folder being packed. The bundle is
/// written beside the output and moved over it, which would put a regular file in place of a device or a link.
/// </summary>
internal static partial class PackOutput
{
    private const int CurrentFolder = -100;
    private const int NoFollow = 0x100;
    private const uint TypeField = 1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;

    /// <summary>Why the bundle may not be written to <paramref name="output"/>, or null when it may.</summary>
    public static string? Problem(string folder, string output)
    {
        var full = Path.GetFullPath(output);
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
        if (full.StartsWith(root, OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase))
        {
            return $"the output '{output}' is inside the folder being packed, so it would be packed into the next bundle";
        }
        if (Directory.Exists(full))
        {
            return $"the output '{output}' is a folder";
        }
        var info = new FileInfo(full);
        if (!info.Exists && info.LinkTarget is null)
        {
            return null;
        }
        return info.LinkTarget is not null || !IsRegularFile(full) ? $"the output '{output}' is not a regular file" : null;
    }

    private static bool IsRegularFile(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }
        // statx has one layout on every Linux architecture: the file type is in the mode at byte 28.
        Span<byte> status = stackalloc byte[256];
        return Statx(CurrentFolder, path, NoFollow, TypeField, ref MemoryMarshal.GetReference(status)) == 0
            && (BitConverter.ToUInt16(status[ModeOffset..]) & TypeMask) == RegularType;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int folder, string path, int flags, uint mask, ref byte status);
}
