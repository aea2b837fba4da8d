/*
 * Drives one compiled script through a server-style reply and reads back what it stored, so the
 * script sees the network types as a panel would. The script text is compiled, a template naming
 * its class is written, a host is spawned from it, and the decoded table goes to OnNetMessage.
 * Results come out through the host's own key-value store, because the script's locals are out of
 * reach from the test. The registry of net objects is static, so it is cleared before and after
 * each test.
 */
using System.Collections;

namespace Client.Tests.QVRT;

/// <summary>A compiled panel script that mirrors the replies it receives and keeps its own bag.</summary>
public sealed class MirrorScriptTests : ScriptHostTestBase
{
    private const string Panel = """
        class Mirrors
        {
            SceneObject gameObject;
            DynScirptBehaviour dsb;
            void OnNetMessage(Hashtable ht)
            {
                DynNetGroup g = new DynNetGroup(ht, "items");
                DynNetObject first = g.GetChild(0);
                first.SetBit32("flags", 3, true);
                DynObject bag = DynObject.NewInstance(DynObjectDataType.DT_INT);
                bag.SetInt("count", g.Count);
                bag.SetString("name", first.GetString("name", ""));
                dsb.SetInt("hp", first.GetInt("hp", -1) + bag.GetInt("count", 0) * 100);
                dsb.SetString("keys", "");
                List<int> keys = first.GetIntList("slots");
                foreach (int k in keys) { dsb.SetString("keys", dsb.GetString("keys", "") + k.ToString() + ","); }
                dsb.SetString("name", bag.GetString("name", "?"));
                dsb.SetInt("registered", DynNetObject.allObjects.Count);
                dsb.SetInt("flags", first.GetBit32("flags", 3, false) ? 1 : 0);
            }
        }
        """;

    /// <summary>
    /// DynNetObject.allObjects outlives a test; entries left by another one would raise the
    /// "registered" count above 2.
    /// </summary>
    public MirrorScriptTests() => DynNetObject.ClearAll();

    public override void Dispose()
    {
        DynNetObject.ClearAll();
        base.Dispose();
    }

    [Fact]
    public void AScriptMirrorsAReplyThroughTheRegisteredTypes()
    {
        NewMain();
        CompileScripts(Panel, 0, "Mirrors");
        WriteScriptTemplate("Mirrors", "\"scriptFileName\": \"Mirrors\"");
        var dsb = Spawn("Mirrors");
        var reply = (Hashtable)ToolkitJson.Decode("""
            {"items":[{"RPCNetID":"3,4","ClassID":1,"hp":40.5,"name":"hero","slots":{"30":1,"10":1,"20":1}},{"RPCNetID":"3,5"}]}
            """)!;
        dsb.OnNetMessage(reply);
        // hp is 40 + 2 * 100 = 240: GetInt drops the fraction of 40.5, and the group holds two
        // items. The slots keys come back in the order of the JSON text, not sorted.
        Assert.Equal((240, "30,10,20,", "hero", 2, 1), (dsb.GetInt("hp", 0), dsb.GetString("keys", ""), dsb.GetString("name", ""),
            dsb.GetInt("registered", 0), dsb.GetInt("flags", 0)));
        // Setting bit 3 on an object that had no "flags" gives 1 << 3 = 8, stored as an unsigned
        // value in the registered object's own data.
        Assert.Equal(8u, DynNetObject.allObjects["3,4"].mData["flags"]);
    }
}
