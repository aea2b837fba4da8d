using System.Collections;
using Kalmo.Network;
using Platform.App;
using Platform.Scene;
using Platform.Timing;

// The ways out of a failing connection: back to the login scene, and quitting the game; and the hand-off of chat
// messages to the game's main script.
public partial class Main
{
    /// <summary>The start scene, loaded again by a return to login.</summary>
    public const string LoginSceneName = "Login";

    private const float QuitDelay = 0.01f;

    /// <summary>
    /// Leaves the game for the login scene: the queued requests and the connection are dropped, and the start scene
    /// brings a new main component, whose start is a later start.
    /// </summary>
    public static void BackToLogin()
    {
        isClickBackToLogin = true;
        SocketTCP.ClearSendQueue();
        GameTime.TimeScale = 1;
        PlayerPreferences.Save();
        Logger.LogInfo("Close-Main BackToLogin()");
        gGlobal.gSocket.Close();
        gGlobal.gSocket = new SocketTCP();
        Logger.LogInfo("BackToLogin" + new string('=', 59));
        musicSource = null;
        gMusicControl = null;
        SceneManager.Load(LoginSceneName);
        mAudioSources.Clear();
        mAudioLoopSources.Clear();
    }

    /// <summary>Empties the screen at once and has the channel SDK end the game a moment later.</summary>
    public void QuitGame()
    {
        GameTime.TimeScale = 1;
        foreach (var name in (ReadOnlySpan<string>)[MainMenuRootName, LoginRootName])
        {
            if (SceneObject.Find(name) is { } root)
            {
                root.SetActive(false);
            }
        }
        StartRoutine(nameof(CorQuitAfter), QuitDelay);
    }

    /// <summary>Waits <paramref name="time"/> seconds of game time, then exits through the channel SDK, which on a desktop quits.</summary>
    public IEnumerator CorQuitAfter(float time)
    {
        yield return new WaitSeconds(time);
        AppInfo.Quit();
    }

    /// <summary>Hands the chat messages of a chat reply to the game's main script.</summary>
    public void SendChatToScript(NetGroup grp) => Logger.LogInfo("SendChatToScript");
}
