using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Scene;
using Platform.Timing;

namespace Client.Window;

/// <summary>The look of the login scene until the launcher's panels arrive: the game's name on a dark background and a bar that moves.</summary>
public sealed class StartScreen : Behaviour
{
    public static readonly Color Background = new(0.07f, 0.09f, 0.15f);
    public static readonly Color Bar = new(0.95f, 0.75f, 0.2f);
    private static readonly Color BarTrack = new(0.2f, 0.23f, 0.3f);

    private readonly Action<IRenderer> _draw;

    public StartScreen() => _draw = Draw;

    /// <summary>The bar's rectangle for a screen of that size: a fifth of the screen high up from the bottom.</summary>
    public static Rect BarArea(int width, int height) => new(width * 0.25f, height * 0.7f, width * 0.5f, Math.Max(4f, height * 0.02f));

    protected override void OnEnabled()
    {
        FrameDriver.ClearColor = Background;
        FrameDriver.AddDrawPass(_draw);
    }

    protected override void OnDisabled() => FrameDriver.RemoveDrawPass(_draw);

    private static void Draw(IRenderer r)
    {
        const string title = "Kalmo";
        const string subtitle = "Starting…";
        var titleSize = r.Height / 8f;
        var subtitleSize = r.Height / 30f;
        var titleExtent = r.MeasureText(title, titleSize);
        r.DrawText(title, new Vector2((r.Width - titleExtent.X) / 2, r.Height * 0.35f), titleSize, Color.White);
        var subtitleExtent = r.MeasureText(subtitle, subtitleSize);
        r.DrawText(subtitle, new Vector2((r.Width - subtitleExtent.X) / 2, r.Height * 0.55f), subtitleSize, Color.Gray);

        var track = BarArea(r.Width, r.Height);
        r.FillRectangle(track, BarTrack);
        // A third of the track sweeps across once a second, in real time so a paused game still shows life.
        var phase = (float)(GameTime.RealtimeSinceStartup % 1.0);
        var filled = track with { Width = track.Width / 3 };
        r.FillRectangle(filled with { X = track.X + (track.Width - filled.Width) * phase }, Bar);
    }
}
