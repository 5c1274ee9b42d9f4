using Kelmo.Audio;

namespace Meadow.Game;

/// <summary>Questions about the game's sound groups.</summary>
public static class Common
{
    public static bool IsMusicLikeGroup(StreamGroup group) => group.Container().IsMusicLike();

    /// <summary>A music group answers with the music mute; every other group with the effects mute.</summary>
    public static bool IsGroupSettingsMuted(StreamGroup group) =>
        (group.Container().IsMusicLike() ? StreamGroup.MUSIC : StreamGroup.FX).Container().IsMuted();

    public static float GetGroupVolume(StreamGroup group) => group.Container().Volume;

    public static bool IsSoloGroup(StreamGroup group) => group.Container().Solo;
}
