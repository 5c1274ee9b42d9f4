using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo.SceneManagement;

/// <summary>How much of the player's controls a full-screen movie shows.</summary>
public enum FullScreenMovieControlMode
{
    Full = 0,
    Minimal = 1,
    CancelOnInput = 2,
    Hidden = 3,
}

/// <summary>How a full-screen movie meets the screen's shape.</summary>
public enum FullScreenMovieScalingMode
{
    None = 0,
    AspectFit = 1,
    AspectFill = 2,
    Fill = 3,
}

/// <summary>One request to play a movie over the whole screen.</summary>
public sealed record MovieRequest(string Path, Color Background, FullScreenMovieControlMode Controls,
    FullScreenMovieScalingMode Scaling);

/// <summary>
/// Plays a movie over the whole screen. The engine's own player shows animated GIF and WebP pictures; a host that
/// can play other formats installs its player here. A relative path is taken from the streaming assets folder.
/// </summary>
public static class FullScreenMovie
{
    private sealed class State
    {
        public Action<MovieRequest>? player;
        public readonly List<MovieRequest> requests = [];
    }

    private static State S => Application.Current.Local<State>();

    public static Action<MovieRequest>? player
    {
        get => S.player;
        set => S.player = value;
    }

    /// <summary>Every movie asked for in this run, in order.</summary>
    public static IReadOnlyList<MovieRequest> requests => S.requests;

    public static void Play(string path, Color background, FullScreenMovieControlMode controls,
        FullScreenMovieScalingMode scaling)
    {
        var request = new MovieRequest(path, background, controls, scaling);
        S.requests.Add(request);
        if (S.player is { } play)
        {
            play(request);
            return;
        }
        var file = System.IO.Path.IsPathRooted(path) ? path : System.IO.Path.Combine(Application.streamingAssetsPath, path);
        MovieScreen.Play(file, background, (MovieScaling)scaling, controls != FullScreenMovieControlMode.Hidden);
    }
}
