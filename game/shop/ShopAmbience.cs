using Meadow.Engine;

namespace Meadow.Game;

/// <summary>Birds heard through the shop's open door, soft, from the start of the scene.</summary>
public sealed class ShopAmbience : Component
{
    public SoundClip? clip;
    public float volume = 0.3f;

    protected override void Start() => PlayAudio.Ambience(clip, volume);
}
