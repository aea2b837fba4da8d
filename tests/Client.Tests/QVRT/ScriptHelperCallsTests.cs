/*
 * Compiles one script class that passes lists, a map, numbers and bytes to the static helpers of
 * Main and Global, and compares the joined results. Each result ends in a semicolon, so a wrongly
 * picked overload shows up at its own place.
 */
namespace Client.Tests.QVRT;

/// <summary>The shell's text helpers called from a compiled script: the overloads a script's values pick.</summary>
public sealed class ScriptHelperCallsTests : ScriptHostTestBase
{
    [Fact]
    public void ListsMapsNumbersAndBytesPickTheirOverloadsFromAScript()
    {
        NewMain();
        CompileScripts("""
        class Web
        {
            SceneObject gameObject;
            DynScirptBehaviour dsb;
            void Note(string s) { dsb.SetString("log", dsb.GetString("log", "") + s + ";"); }
            void Run()
            {
                List<int> l = new List<int>();
                l.Add(1); l.Add(2);
                Note(Main.ListToString(l));
                Dictionary<string, int> m = new Dictionary<string, int>();
                m.Add("a", 1);
                Note(Main.ListToString(m));
                Note(Global.ListToString(l));
                Note(Global.ShiftLeft(1, 33).ToString());
                Note(Global.RandomRange(1, 2).ToString());
                Note(Main.SecondToHmsString(100000));
                Note(Global.SecondsToHms(100000));
                Note(Main.NumberToChineseWords(105));
                byte[] b = Main.SerializeObject(l);
                Note(Main.ListToString(Main.DeserializeObject(b)));
                Note(Global.GetCurrentMonthByTime(0).ToString());
            }
        }
        """, 0, "Web");
        WriteScriptTemplate("Web", "\"scriptFileName\": \"Web\"");
        var dsb = Spawn("Web");
        Frames(1);
        dsb.Call("Run");
        // Main's list text keeps a comma after each element, Global's does not. A shift by 33
        // gives 2, as C# masks the count to 33 & 31 = 1. RandomRange(1, 2) can give only 1 if its
        // upper end is exclusive. 100000 s is 27 × 3600 + 46 × 60 + 40, with hours running past
        // 24.
        Assert.Equal("1,2,;(a,1);1,2;2;1;27:46:40;27:46:40;MSG_CN_NUM1MSG_CN_NUM100MSG_CN_NUM5;1,2,;0;", LogOf(dsb));
        Assert.Empty(Errors);
    }
}
