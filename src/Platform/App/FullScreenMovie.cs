using Platform.Diagnostics;
using Platform.Rendering;

namespace Platform.App;

/// <summary>
/// Full-screen movie playback. Phones play a movie of the installer over everything; a desktop build has no movie
/// player, so playing one only says so in the log and returns at once, as a finished movie would.
/// </summary>
public static class FullScreenMovie
{
    public static void Play(string path, Color background, FullScreenMovieControlMode mode) =>
        EngineLog.Info($"FullScreenMovie: a desktop plays no movie: {path} ({mode}, background {background})");
}
