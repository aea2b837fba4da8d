/*
 * Calls the hooks that the phone's platform layer uses on the main component and checks their
 * effect on a desktop, mostly through the log. Installing is refused with a reason, permissions
 * count as granted, and push replies arrive as JSON text that may switch the static
 * isMiPushSuccess flag. That flag outlives a test, so it is cleared both before and after each
 * one.
 */
using Platform.Scene;

namespace Client.Tests.Common;

/// <summary>What the phone's platform layer asks of the main component: the installer, permissions and push replies.</summary>
public sealed class PlatformHooksTests : ShellTestBase
{
    private readonly Main _main = new SceneObject("Main").AddComponent<Main>();

    public PlatformHooksTests() => Main.isMiPushSuccess = false;

    public override void Dispose()
    {
        Main.isMiPushSuccess = false;
        base.Dispose();
    }

    /// <summary>
    /// Logged warnings end in " at " and a position, which is cut off here. The last " at " is
    /// taken so that one inside the message survives; a warning without any gives index -1, and the
    /// slice throws.
    /// </summary>
    private List<string> PlainWarnings() => [.. Warnings.Select(w => w[..w.LastIndexOf(" at ", StringComparison.Ordinal)])];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDesktopRefusesToInstallAndNeverRunsThePackage(bool retry)
    {
        var folder = Directory.CreateTempSubdirectory("installer-");
        try
        {
            // The package is really a shell script that would create this file, so its absence
            // later shows that nothing executed the package.
            var marker = Path.Combine(folder.FullName, "ran");
            var package = Path.Combine(folder.FullName, "game.apk");
            File.WriteAllText(package, "#!/bin/sh\ntouch '" + marker + "'\n");
            if (!OperatingSystem.IsWindows())
            {
                // Without the execute right the script could not run anyway, and the missing
                // marker file would prove nothing.
                File.SetUnixFileMode(package, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }

            var failure = Main.InstallApk(package, retry);

            Assert.Contains("no package installer", failure, StringComparison.Ordinal);
            var error = Assert.Single(Errors);
            Assert.StartsWith("Error Install APK:" + failure + " -- ", error, StringComparison.Ordinal);
            Assert.Contains(" bRetry=" + (retry ? "True" : "False"), error, StringComparison.Ordinal);
            Assert.Contains(nameof(Main.InstallApk), error, StringComparison.Ordinal);
            Assert.DoesNotContain(Warnings, w => w.StartsWith("Install New Apk Ok", StringComparison.Ordinal));
            // Gives a process started in the background time to create the marker before the
            // check.
            Thread.Sleep(50);
            Assert.False(File.Exists(marker));
            Assert.True(File.Exists(package));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void PermissionsAreGrantedWithoutAsking()
    {
        Assert.True(Main.HasUserAuthorizedPermission("android.permission.READ_PHONE_STATE"));
        Main.RequestUserPermission("android.permission.READ_PHONE_STATE");
        // Neither call may log anything, not even that the request was needless.
        Assert.Empty(Log.Texts);
    }

    /// <summary>
    /// The flag turns true for "bindDeviceToken:" and otherwise keeps its earlier value, hence rows
    /// that start from true and from false. A selector that is missing or not a text is logged as
    /// empty; a JSON array is reported as unparsable, like plain text.
    /// </summary>
    public static TheoryData<bool, string, bool, string[]> PushReplies => new()
    {
        // flag before, reply, flag after, warnings
        { false, """{"selector":"bindDeviceToken:","token":"t"}""", true, ["selector:bindDeviceToken:"] },
        { true, """{"selector":"unbind:"}""", true, ["selector:unbind:"] },
        { false, """{"selector":"unbind:"}""", false, ["selector:unbind:"] },
        { true, """{"selector":5}""", true, ["selector:"] },
        { false, """{"other":"bindDeviceToken:"}""", false, ["selector:"] },
        { true, """["bindDeviceToken:"]""", true, ["Unable to parse Json string:[\"bindDeviceToken:\"]"] },
        { false, "not json", false, ["Unable to parse Json string:not json"] },
        { false, "", false, ["Unable to parse Json string:"] },
    };

    [Theory]
    [MemberData(nameof(PushReplies))]
    public void APushSuccessBindsOnlyForTheBindSelector(bool before, string reply, bool after, string[] warnings)
    {
        Main.isMiPushSuccess = before;
        _main.OnMiPushRequestSucc(reply);
        Assert.Equal(after, Main.isMiPushSuccess);
        Assert.Equal(warnings, PlainWarnings());
    }

    [Fact]
    public void APushErrorUnbindsAndIsLogged()
    {
        Main.isMiPushSuccess = true;
        // Goes through SendMessage, which finds the handler by its name, so renaming the method
        // breaks this path without a compile error.
        _main.SceneObject.SendMessage("OnMiPushRequestErr", """{"code":7}""");
        Assert.False(Main.isMiPushSuccess);
        Assert.Equal(["MiPushRequestErr:{\"code\":7}"], PlainWarnings());

        // A bind after an error sets the flag again, so the error is not final.
        _main.SceneObject.SendMessage("OnMiPushRequestSucc", """{"selector":"bindDeviceToken:"}""");
        Assert.True(Main.isMiPushSuccess);
    }
}
