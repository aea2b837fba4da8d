/*
 * Holds the one shared list of enabled panels, which a panel joins in OnEnabled and leaves in
 * OnDisabled.
 */
namespace Platform.UI.Panels;

public sealed partial class ToolkitPanel
{
    /// <summary>The panels that are active and enabled, in the order they were enabled.</summary>
    public static IReadOnlyList<ToolkitPanel> list => Registry.All;

    internal static List<ToolkitPanel> LiveList => Registry.All;

    private static class Registry
    {
        public static readonly List<ToolkitPanel> All = [];

        /// <summary>
        /// Reset empties this same list instead of replacing it, so references handed out earlier
        /// stay current.
        /// </summary>
        static Registry() => PlatformState.OnReset(All.Clear);

        public static void Add(ToolkitPanel panel)
        {
            if (!All.Contains(panel))
            {
                All.Add(panel);
            }
        }

        public static void Remove(ToolkitPanel panel) => All.Remove(panel);
    }
}
