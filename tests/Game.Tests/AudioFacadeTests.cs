/*
 * Checks that the game's AudioController, which names groups through StreamGroup, reaches the same
 * groups as the numbered AudioControllerBase beneath it. Clips are registered under a name first,
 * because playing looks them up by that name.
 */
using Kelmo.Audio;
using Kelmo.Localization;
using Meadow.Engine;

namespace Meadow.Game.Tests;

public class AudioFacadeTests
{
    /// <summary>
    /// Makes a silent mono clip, one second being 48000 samples, and registers it.
    /// </summary>
    private static SoundClip Add(string name, float seconds)
    {
        var clip = SoundClip.Create(name, new float[(int)(seconds * 48000)], 1, 48000);
        LocalizationManager.AddSound(clip, false);
        return clip;
    }

    [Fact]
    public void The_game_addresses_groups_by_name_and_a_list_of_names_plays_with_a_pause_before_each()
    {
        using var game = TestGame.Start();
        Add("Moo", 1);
        Add("Baa", 1);
        Add("Oink", 1);
        Assert.Same(AudioControllerBase.GetGroup(2), AudioController.GetGroup(StreamGroup.MUSIC));
        Assert.True(Common.IsMusicLikeGroup(StreamGroup.MUSIC) && Common.IsSoloGroup(StreamGroup.MUSIC));
        Assert.Equal(0.8f, AudioController.GetGroup(StreamGroup.FX).group_settings.volume_multiplier);

        var sound = AudioController.PlaySound(["Moo", "Baa", "Oink"], StreamGroup.VOICE, 0.5f);
        Assert.True(sound.IsSequence());
        Assert.Equal([0.5f, 0.5f, 0.5f], sound.stream!.sequence_playing!.intervals!);
        Assert.False(AudioController.IsSoundPlaying("Baa", StreamGroup.VOICE));
        // "Baa" is second in the list and has not begun, so the plain query says no; passing true
        // counts waiting sounds as well.
        Assert.True(AudioControllerBase.IsSoundPlaying("Baa", true));

        AudioController.EnableMusic(false);
        Assert.Equal(1, StoredSettings.GetInt("kelmogroupmutedMUSIC"));
        Assert.True(Common.IsGroupSettingsMuted(StreamGroup.MUSIC));
        Assert.False(Common.IsGroupSettingsMuted(StreamGroup.VOICE));
        // Muting the music must leave other groups able to play.
        Assert.True(AudioControllerBase.Play("Moo").Group(StreamGroup.FX).Start().IsPlaying());
    }
}
