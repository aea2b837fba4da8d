/*
 * Checks the bundle-use record behind PanelZoLogin.ABCache by writing the preference string
 * "ABCache" by hand, calling Add or Clear, and reading back both that string and the files on
 * disk. The record is a list of path,day pairs joined by bars, where the day is a whole number
 * that Add sets to today plus ten. A test must store its record before its first Add or Clear,
 * because that call loads it.
 */
using Platform.App;

namespace Client.Tests.ZoScript.UI.Login;

/// <summary>The record of when each bundle file was last used, and the clean-up of files unused for ten days.</summary>
public sealed class BundleCacheTests : LauncherTestBase
{
    private static void StoreRecord(string record)
    {
        PlayerPreferences.SetString("ABCache", record);
        PlayerPreferences.Save();
    }

    private static string Stored => PlayerPreferences.GetString("ABCache");

    [Fact]
    public void TheFirstAddLoadsTheStoredRecordAndClearDeletesOnlyWhatHasExpired()
    {
        string p1 = DataFile("p1.ab"), p2 = DataFile("p2.ab"), p3 = DataFile("p3.ab");
        File.WriteAllText(p1, "old");
        File.WriteAllText(p2, "new");
        // One record is 50 days past and the other has 50 left. No file is written for p3, so its
        // record must survive Clear without one.
        StoreRecord($"{p1},{Today - 50}|{p2},{Today + 50}");
        PanelZoLogin.ABCache.Add(p3);
        Assert.Equal($"{p1},{Today - 50}|{p2},{Today + 50}|{p3},{Today + 10}", Stored);

        PanelZoLogin.ABCache.Clear();
        Assert.False(File.Exists(p1));
        Assert.True(File.Exists(p2));
        Assert.Equal($"{p2},{Today + 50}|{p3},{Today + 10}", Stored);
    }

    [Fact]
    public void ClearAsTheFirstCallLoadsTheRecordDeletesTheFileAndStoresAnEmptyRecord()
    {
        var p = DataFile("gone.ab");
        File.WriteAllText(p, "x");
        StoreRecord($"{p},{Today - 1}");
        PanelZoLogin.ABCache.Clear();
        Assert.False(File.Exists(p));
        Assert.Equal("", Stored);
    }

    [Fact]
    public void ARecordForTodayStaysAndAMissingFileIsDroppedQuietly()
    {
        string today = DataFile("today.ab"), missing = DataFile("missing.ab");
        File.WriteAllText(today, "x");
        // Today is the edge: a record expires when its day is smaller than today, not equal to it.
        StoreRecord($"{today},{Today}|{missing},{Today - 3}");
        PanelZoLogin.ABCache.Clear();
        Assert.True(File.Exists(today));
        Assert.Equal($"{today},{Today}", Stored);
        Assert.DoesNotContain(Warnings, w => w.StartsWith("ABCache", StringComparison.Ordinal));
    }

    [Fact]
    public void AddingARecordedPathAgainMovesItsDayAndKeepsOneRecord()
    {
        var p = DataFile("p.ab");
        // Even an expired record is renewed, from Today - 5 to Today + 10. The second Add meets a
        // path already in memory and must not append it again.
        StoreRecord($"{p},{Today - 5}");
        PanelZoLogin.ABCache.Add(p);
        PanelZoLogin.ABCache.Add(p);
        Assert.Equal($"{p},{Today + 10}", Stored);
    }

    [Fact]
    public void TheDayFollowsTheLocalClock()
    {
        var p = DataFile("p.ab");
        File.WriteAllText(p, "x");
        PanelZoLogin.ABCache.Add(p);
        // Add stored today plus ten, so the eleventh day is the first on which the record counts
        // as expired.
        Clock.SetLocalNow(Clock.LocalNow.AddDays(11));
        PanelZoLogin.ABCache.Clear();
        Assert.False(File.Exists(p));
    }

    [Fact]
    public void AnExpiredRecordOutsideTheDataFolderIsDroppedButItsFileIsNotDeleted()
    {
        var outside = Path.Combine(StreamingRoot, "keep.ab");
        File.WriteAllText(outside, "x");
        // The first path lies in another folder and the second climbs out through "..", which
        // gives the two refusals counted below. The third has no numeric day and is dropped
        // without a refusal.
        StoreRecord($"{outside},{Today - 1}|{DataFile("..")}/x,{Today - 1}|damaged,day");
        PanelZoLogin.ABCache.Clear();
        Assert.True(File.Exists(outside));
        Assert.Equal("", Stored);
        Assert.Equal(2, Errors.Count(e => e.StartsWith("ABCache: refused to delete", StringComparison.Ordinal)));
    }
}
