using Platform.App;
using Platform.Rendering;

public partial class Main
{
    /// <summary>Plays <paramref name="fileName"/> + ".mp4" full screen on black; a touch ends it.</summary>
    public static void PlayMovie(string fileName) =>
        FullScreenMovie.Play(fileName + ".mp4", new Color(0, 0, 0), FullScreenMovieControlMode.CancelOnInput);
}
