using System.Globalization;
using System.Text;
using Platform.App;
using Platform.Timing;

public partial class PanelZoLogin
{
    /// <summary>
    /// When each downloaded bundle file was last used, kept in the preference "ABCache" as "path,day|path,day":
    /// a file stays ten days after its last load, then the clean-up deletes it.
    /// </summary>
    public static class ABCache
    {
        private const string PreferenceKey = "ABCache";
        private const long TicksPerDay = 864000000000;
        private const int DaysKept = 10;

        /// <summary>Full local path to the last day the file stays; filled from the preference on first use.</summary>
        private static readonly OrderedDictionary<string, int> mDatas = new();

        private static int Today => (int)(GameTime.LocalTicks / TicksPerDay);

        /// <summary>Marks the file as used today.</summary>
        public static void Add(string fileName)
        {
            if (mDatas.Count == 0)
            {
                Init();
            }
            mDatas.Remove(fileName);
            mDatas.Add(fileName, Today + DaysKept);
            Save();
        }

        /// <summary>Deletes each recorded file whose day has passed, and its record.</summary>
        public static void Clear()
        {
            if (mDatas.Count == 0)
            {
                Init();
            }
            var today = Today;
            var expired = mDatas.Where(d => d.Value < today).Select(d => d.Key).ToList();
            foreach (var path in expired)
            {
                mDatas.Remove(path);
                Delete(path);
            }
            Save();
        }

        /// <summary>Forgets the records read so far (a new process).</summary>
        internal static void Forget() => mDatas.Clear();

        private static void Init()
        {
            var stored = PlayerPreferences.GetString(PreferenceKey, "");
            if (stored.Length == 0)
            {
                return;
            }
            foreach (var record in stored.Split('|'))
            {
                if (record.Length == 0)
                {
                    continue;
                }
                var parts = record.Split(',');
                if (parts.Length != 2 || mDatas.ContainsKey(parts[0]))
                {
                    continue;
                }
                // A damaged record is dropped; it must not stop the others.
                if (int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var day))
                {
                    mDatas.Add(parts[0], day);
                }
                else
                {
                    Logger.LogWarning("ABCache: dropped the record " + record);
                }
            }
        }

        private static void Save()
        {
            var text = new StringBuilder();
            foreach (var (path, day) in mDatas)
            {
                if (text.Length > 0)
                {
                    text.Append('|');
                }
                text.Append(path).Append(',').Append(day.ToString(CultureInfo.InvariantCulture));
            }
            PlayerPreferences.SetString(PreferenceKey, text.ToString());
            PlayerPreferences.Save();
        }

        // The record comes from the preferences file: only a file of the data folder is ever deleted.
        private static void Delete(string path)
        {
            var folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(DiversePlatformPath.GetLocalDataPath())) + Path.DirectorySeparatorChar;
            string full;
            try
            {
                full = Path.GetFullPath(path);
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                Logger.LogError("ABCache: not a path: " + path);
                return;
            }
            if (!full.StartsWith(folder, StringComparison.Ordinal) || full.Length == folder.Length)
            {
                Logger.LogError("ABCache: refused to delete " + path + ", which is outside the data folder");
                return;
            }
            try
            {
                if (File.Exists(full))
                {
                    File.Delete(full);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Logger.LogWarning("ABCache: cannot delete " + full + ": " + e.Message);
            }
        }
    }
}
