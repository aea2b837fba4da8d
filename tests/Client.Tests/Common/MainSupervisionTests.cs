/*
 * Boots the login scene, leaves it by one of the two exits and checks what holds at once and what
 * holds a frame later. Both tests first change state that outlives a scene, such as the paused
 * time scale, so the checks show that the exit itself put it back. Going back to login swaps the
 * main component for a new one, while quitting clears the screen first and requests the end
 * afterwards.
 */
using Client.Tests.Network;
using Kalmo.Network;
using Platform.App;
using Platform.Audio;
using Platform.Scene;
using Platform.Timing;

namespace Client.Tests.Common;

/// <summary>The ways out of the game: back to the login scene, and quitting.</summary>
public sealed class MainSupervisionTests : BootTestBase
{
    [Fact]
    public void BackToLoginDropsTheQueuesAndTheConnectionAndStartsTheLoginSceneAgain()
    {
        var first = LoadLogin();
        var oldSocket = Main.gGlobal.gSocket;
        // Puts a request in the send queue, so that the (0, 0) counts after the call show a
        // clearing and not queues that were empty from the start.
        Main.gGlobal.gSocket.EnqueueSend(NetworkTestState.Request(35001, new RPCNetID(), "{}"), false);
        Main.mAudioSources.Add(new SceneObject("pooled").AddComponent<AudioSource>());
        Main.mAudioLoopSources["rain"] = null;
        Store.SetInt("level", 3);
        GameTime.TimeScale = 0;

        Main.BackToLogin();

        Assert.True(Main.isClickBackToLogin);
        Assert.Equal((0, 0), SocketTCP.QueueCounts);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.NotSame(oldSocket, Main.gGlobal.gSocket);
        Assert.False(Main.gGlobal.gSocket.IsOpen);
        Assert.Null(Main.musicSource);
        Assert.Empty(Main.mAudioSources);
        Assert.Empty(Main.mAudioLoopSources);
        var texts = Log.Texts;
        // The row of 59 equals signs is searched from the close message onward, which fixes the
        // order of the two log entries.
        var close = texts.ToList().IndexOf("Close-Main BackToLogin()");
        Assert.True(close >= 0);
        Assert.Contains("BackToLogin" + new string('=', 59), texts.Skip(close));

        // The login scene is replaced during the next frame, so the new main component can be
        // compared with the old one after this step and not before.
        Frames(1);
        var second = Main.instance!;
        Assert.NotSame(first, second);
        Assert.True(first.SceneObject.IsDestroyed);
        Assert.Same(second.bgmGO!.GetComponent<AudioSource>(), Main.musicSource);
        // Only what the new login panel's start sets.
        Assert.Equal(["updateing"], Store.gInt.Keys);
        // The flag stays until a reconnect finishes or the player enters the game again.
        Assert.True(Main.isClickBackToLogin);
    }

    [Fact]
    public void QuittingEmptiesTheScreenAtOnceAndEndsTheGameAMomentLater()
    {
        var main = LoadLogin();
        var menu = new SceneObject("MainMenuRoot");
        GameTime.TimeScale = 0;

        main.QuitGame();

        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(menu.ActiveSelf);
        Assert.Null(SceneObject.Find("LoginUIRoot"));
        // The quit request must not be there when QuitGame returns; one frame later it is.
        Assert.False(AppInfo.QuitRequested);
        Frames(1);
        Assert.True(AppInfo.QuitRequested);
    }
}
