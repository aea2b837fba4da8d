/*
 * Checks that OrderedHashtable is walked in the order its keys were first inserted, and otherwise
 * behaves as a Hashtable. The tests start from the same three-entry table, change or copy it, and
 * compare the key order seen afterwards.
 */
using System.Collections;

namespace Client.Tests.ZoScript.UI;

public class OrderedHashtableTests
{
    /// <summary>
    /// Inserted as c, a, b so that insertion order differs from alphabetical order.
    /// </summary>
    private static OrderedHashtable Abc() => new() { ["c"] = 1, ["a"] = 2, ["b"] = 3 };

    private static string[] KeysOf(IEnumerable entries) =>
        [.. entries.Cast<DictionaryEntry>().Select(e => (string)e.Key)];

    public static TheoryData<string, Action<Hashtable>, string[]> Changes => new()
    {
        { "replacing keeps the place", t => t["c"] = 9, ["c", "a", "b"] },
        { "a new key goes last", t => t.Add("d", 4), ["c", "a", "b", "d"] },
        { "removing and adding again moves to the end", t => { t.Remove("c"); t["c"] = 5; }, ["a", "b", "c"] },
        { "removing an absent key changes nothing", t => t.Remove("x"), ["c", "a", "b"] },
        { "clearing empties the order", t => { t.Clear(); t["x"] = 1; }, ["x"] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryWayOfWalkingFollowsTheOrderOfFirstInsertion(string change, Action<Hashtable> apply, string[] expected)
    {
        // Typed as the base class, so the order must hold for callers that know it just as a
        // Hashtable.
        Hashtable table = Abc();
        apply(table);
        var foreachKeys = new List<string>();
        foreach (DictionaryEntry entry in table)
        {
            foreachKeys.Add((string)entry.Key);
        }
        var copied = new DictionaryEntry[table.Count];
        table.CopyTo(copied, 0);
        Assert.True(expected.SequenceEqual(foreachKeys), change);
        // KeysOf walks through IEnumerable, a different entry point from the foreach above, which
        // uses Hashtable's own GetEnumerator.
        Assert.Equal(expected, KeysOf(table));
        Assert.Equal(expected, KeysOf(copied));
        Assert.Equal(expected, table.Keys.Cast<string>());
        Assert.Equal(expected.Select(k => table[k]), table.Values.Cast<object>());
        Assert.Equal(expected.Length, table.Count);
    }

    [Fact]
    public void AddingWhileWalkingFailsAsWithAnyHashTable()
    {
        var table = Abc();
        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (DictionaryEntry entry in table)
            {
                table["new" + entry.Key] = 0;
            }
        });
        Assert.Throws<ArgumentException>(() => table.Add("a", 0));
        // The first pass adds "newc" before the next step of the walk throws, so that key stays;
        // the rejected duplicate "a" changes nothing.
        Assert.Equal(["c", "a", "b", "newc"], KeysOf(table));
    }

    [Fact]
    public void ACloneOrCopyKeepsTheOrderAndIsIndependent()
    {
        var table = Abc();
        var clone = (Hashtable)table.Clone();
        var copy = new OrderedHashtable(table);
        clone["c"] = 0;
        copy.Remove("a");
        Assert.Equal(["c", "a", "b"], KeysOf(clone));
        Assert.Equal(["c", "b"], KeysOf(copy));
        Assert.Equal(1, table["c"]);
        // The default ToString would name the derived type, so this pins the base class's name.
        Assert.Equal("System.Collections.Hashtable", table.ToString());
    }
}
