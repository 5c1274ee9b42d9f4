namespace Kelmo.Audio;

/// <summary>Lets the developer tools make every group's pitch follow the game's time scale.</summary>
public static class AudioCoreBridge
{
    public static void ChangeHandleTimeScaleForAudio(bool handle)
    {
        try
        {
            foreach (var group in AudioControllerBase.GetGroups())
            {
                group.HandleTimeScale = handle;
            }
        }
        catch (Exception)
        {
            // A developer aid: a failure here must never reach the game.
        }
    }
}
