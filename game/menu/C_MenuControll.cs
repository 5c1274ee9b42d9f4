using Meadow.Engine;

namespace Meadow.Game;

/// <summary>The menu inside a scene: the way home, quitting, and the volume of the scene's own sound sources.</summary>
public sealed class C_MenuControll : Component
{
    public static bool on_music = true;
    public static float vol = 1f;

    public List<SceneObject?> ml_audio = [];

    protected override void Start() => Set_ml_audio_Volume(on_music ? vol : 1f);

    public void Set_ml_audio_Volume(float vol)
    {
        foreach (var holder in ml_audio)
        {
            if (holder is not { } o || !o)
            {
                continue;
            }
            foreach (var source in o.GetComponents<AudioSource>())
            {
                source.volume = vol;
            }
        }
    }

    public void f_Menu() => SceneLoader.SwitchToScene(Scenes.MainMenu);

    public void f_Quit() => Application.Terminate();
}
