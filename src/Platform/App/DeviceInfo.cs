namespace Platform.App;

/// <summary>What the running device says about itself.</summary>
public static class DeviceInfo
{
    public static string deviceModel => AppInfo.DeviceModel;

    public static string operatingSystem => System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    public static int processorCount => Environment.ProcessorCount;

    /// <summary>Memory the process may use, in megabytes.</summary>
    public static int systemMemorySize => AppInfo.SystemMemoryMb;
}
