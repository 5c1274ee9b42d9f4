using Meadow.Engine;
using Meadow.Engine.Timeline;

namespace Kelmo.Audio;

/// <summary>
/// A timeline track whose clips play through the sound engine, so that they obey sound groups, group volume and
/// mute, duplicates and the scene-change gate like every other sound.
/// </summary>
[TrackColor(0.98f, 0.66f, 0.2f)]
[TrackClipType(typeof(AudioPlayClip))]
[TrackClipType(typeof(AudioPlayName))]
public class AudioPlayTrack : TrackAsset
{
    [AudioGroupIndex]
    public int group;

    public bool allowDuplicate = true;

    public AudioMixerGroup? mixerGroup;

    public BlanderTrackBehaviour blenderBehaviour = new();

    /// <summary>Names the track after its sound group, such as "Play FX".</summary>
    public void ResetName() => name = "Play " + AudioGroupSettings.GetDefaultNameGroup(group);

    public void RefreshName()
    {
    }

    public override Playable CreateTrackMixer(PlayableGraph graph, SceneObject? owner, int inputCount) =>
        ScriptPlayable<BlanderTrackBehaviour>.Create(graph, blenderBehaviour);

    protected override void OnTrackEnabled() => Refresh();

    /// <summary>Hands the track's settings and each clip's offset and speed to the clip's sound request.</summary>
    public void Refresh()
    {
        try
        {
            foreach (var clip in GetClips())
            {
                if (clip.asset is null)
                {
                    continue;
                }
                if (clip.asset is not AudioPlayAsset audioAsset)
                {
                    var timeline = timelineAsset?.name ?? "";
                    if (clip.asset.GetType() == typeof(Asset))
                    {
                        Log.Warning("Kelmo Audio Track found unknown Clip type " + clip.asset.name + " in Timeline: " +
                                    timeline);
                    }
                    else
                    {
                        Log.Error("Kelmo Audio Track found not supported Clip of " + clip.asset.GetType().FullName +
                                  " with name " + clip.asset.name + " in Timeline: " + timeline);
                    }
                    continue;
                }
                audioAsset.audio.stream
                    .Group(group)
                    .AllowDuplicate(allowDuplicate)
                    .MixerGroup(mixerGroup)
                    .StartTime((float)clip.clipIn)
                    .Pitch((float)clip.timeScale);
                clip.displayName = audioAsset.ToString();
            }
        }
        catch (Exception e)
        {
            CatchedException.Log("Audio Track", e);
        }
    }
}

/// <summary>The audio track's mixer: the clips set their own volumes, so it has nothing to do.</summary>
public sealed class BlanderTrackBehaviour : PlayableBehaviour
{
}
