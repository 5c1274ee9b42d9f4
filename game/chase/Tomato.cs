using System.Collections;
using System.Numerics;
using Kelmo.Audio;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// A thrown tomato, copied from the scene's template for every throw. A hit flies to its target in half of
/// <see cref="lifetime"/> and bursts there; a miss is left to its own motion and is gone after the whole of it.
/// </summary>
public sealed class Tomato : Component
{
    /// <summary>Seconds; set in the scene. A hit flies for half of it, a miss lives for all of it.</summary>
    public float lifetime;

    public ParticleSystem? hitEffect;
    public SpriteRenderer? sprite;
    public SoundClip? hitSound;

    /// <summary>Whether this tomato was thrown to hit; false for a miss and before the throw.</summary>
    public bool Hit { get; private set; }

    /// <summary>Throws the tomato: a hit at <paramref name="targetPosition"/>, or a miss.</summary>
    public void ThrowMe(bool hit, Vector2 targetPosition)
    {
        Hit = hit;
        StartRoutine(hit ? HitFlight(targetPosition) : Miss());
    }

    private IEnumerator HitFlight(Vector2 target)
    {
        var time = lifetime * 0.5f;
        transform.Move(new Vector3(target, 0), time);
        yield return new WaitForSeconds(time);
        hitEffect?.Play();
        if (sprite is not null && sprite)
        {
            sprite.enabled = false;
        }
        AudioControllerBase.Play(hitSound).Group(StreamGroup.FX).Start();
        Destroy(sceneObject, 0.5f);
    }

    private IEnumerator Miss()
    {
        yield return new WaitForSeconds(lifetime);
        Destroy(sceneObject);
    }
}
