using System.Collections;
using Client.Tests.ZoScript.UI.Common;
using Kalmo.Network;
using Platform.Scene;
using Platform.Timing;

namespace Client.Tests.Network.RPC;

/// <summary>
/// Tests of the stubs and handlers on the shell's state with a script host, a main component and the shipped dialog
/// templates: an unconnected connection with empty queues, the masks of the settings file, no remembered command
/// and no login panel.
/// </summary>
public abstract class RpcTestBase : ShippedUiTestBase
{
    /// <summary>A network-processing script that keeps the last table it is handed under "got" and counts them.</summary>
    protected const string NetworkScript = """
        class Net
        {
            SceneObject gameObject;
            DynScirptBehaviour dsb;
            void OnNetMessage(Hashtable ht) { dsb.SetObject("got", ht); dsb.SetInt("count", dsb.GetInt("count", 0) + 1); }
        }
        """;

    protected RpcTestBase()
    {
        NetworkTestState.Reset();
        Player_client.Clear();
        Main.heartbeatElapsed = -1e10f;
        Main.panelZoLogin = null;
        Main.nextShowTipsBoxTime = 0;
    }

    public override void Dispose()
    {
        NetworkTestState.Reset();
        Player_client.Clear();
        Main.panelZoLogin = null;
        base.Dispose();
    }

    /// <summary>Compiles <see cref="NetworkScript"/> and writes the "ProcessNetwork" template that runs it.</summary>
    protected void GiveNetworkScript()
    {
        CompileScripts(NetworkScript, 0, "Net");
        WriteScriptTemplate("ProcessNetwork", "\"scriptFileName\": \"Net\"");
    }

    /// <summary>How many tables the network-processing script received, and the last one.</summary>
    protected static (int Count, Hashtable? Last) NetMessages => DynScirptBehaviour.mDsbProcessNetwork is { } net
        ? (net.GetInt("count", 0), net.GetObject("got", null) as Hashtable)
        : (0, null);

    /// <summary>The texts of the tips shown under that UI root.</summary>
    protected static List<string> Tips(SceneObject root) =>
        [.. Live("OneTipsBox", root).Select(o => o.GetComponent<OneTipsBox>()!.labelTips!.text)];

    /// <summary>The open dialog's message, or none.</summary>
    protected static string? DialogText => Main.messageBoxGo is { IsDestroyed: false } dialog
        ? dialog.GetComponent<MessageBox>()?.labelContent?.text
        : null;

    /// <summary>
    /// The main loop has taken a lost connection: the game is paused under the offline dialog (the loop clears the
    /// lost flag as it shows the dialog).
    /// </summary>
    protected static bool OfflineDialogShown => Main.messageBoxGo is { IsDestroyed: false } dialog
        && dialog.GetComponent<MessageBox2>()?.labelContent?.text == "MSG_OFFLINE_MSG" && GameTime.TimeScale == 0;

    /// <summary>Confirms the open dialog.</summary>
    protected static void ConfirmDialog() => Main.messageBoxGo!.GetComponent<MessageBox>()!.OnClickOK();

    /// <summary>A reply frame as dispatch hands it over: the head, then the arguments, the cursor on them.</summary>
    protected static PacketBuff Reply(ushort rpcId, Action<PacketBuff> arguments)
    {
        var p = new PacketBuff();
        p.WritePackHeader(rpcId);
        arguments(p);
        p.WritePackSize();
        p.SetCursor(PacketBuff.FRAME_HEAD_SIZE);
        return p;
    }
}
