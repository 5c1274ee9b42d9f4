using Meadow.Engine;

namespace Kelmo.SceneManagement;

/// <summary>The start-up hook that plays the configured splash movie before the first scene.</summary>
public static class SplashMovie
{
    [OnLoad(LoadWave.BeforeFirstScene)]
    public static void Play()
    {
        var path = KelmoSettings.settings.splash_video_path;
        if (!string.IsNullOrEmpty(path))
        {
            FullScreenMovie.Play(path, Color.white, FullScreenMovieControlMode.Hidden, FullScreenMovieScalingMode.AspectFill);
        }
    }
}
