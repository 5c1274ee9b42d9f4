/*
 * Checks the voice group on each update and sets the animator's "talk" integer to 1 while any
 * listed line plays, otherwise to 0.
 */
using Kelmo.Audio;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>Moves a friend's mouth while one of its voice lines plays.</summary>
public sealed class ShopTalk : Component
{
    public List<string> lines = [];
    /// <summary>
    /// Starting at -1, equal to neither state, makes the first update write the parameter.
    /// </summary>
    private int talking = -1;

    protected override void Update()
    {
        var voice = AudioControllerBase.GetGroup(AudioGroupSettings.VOICE);
        var now = lines.Any(l => voice.IsSoundPlaying(l, true)) ? 1 : 0;
        if (now != talking && GetComponent<Animator>() is { } animator)
        {
            animator.SetInteger("talk", now);
            talking = now;
        }
    }
}
