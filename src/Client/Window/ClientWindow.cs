using Platform;
using Platform.Rendering;
using Platform.Resources.Templates;
using Platform.Scene;
using Platform.Windowing;

namespace Client.Window;

/// <summary>Runs the client in its window: the start scene "Login" first, then frames until the window closes.</summary>
public static class ClientWindow
{
    public const string Title = "Kalmo";

    public static int Run(WindowOptions options)
    {
        GameWindow window;
        try
        {
            window = GameWindow.Open(Title);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        using (window)
        {
            using var audio = AudioBootstrap.Start();
            // The start scene is a file of the built-in resources whose components are the client's own; its main
            // component boots the client.
            ComponentTypes.RegisterAssembly(typeof(ClientWindow).Assembly);
            SceneFiles.Install();
            SceneManager.Load(Main.LoginSceneName);
            var saved = true;
            for (var frame = 1; !window.ShouldClose; frame++)
            {
                if (frame == options.Frames && options.ScreenshotPath is { } path)
                {
                    window.Renderer.CaptureNextFrame(captured => saved = captured.SavePng(path));
                }
                window.RunFrame();
                if (frame == options.Frames)
                {
                    break;
                }
            }
            return saved ? 0 : 1;
        }
    }
}
