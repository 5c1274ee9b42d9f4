using System.Collections;
using System.Numerics;
using Kelmo.Audio;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// The ending at the campfire: the fire crackles, the camera closes in on the fox while she says goodnight, she sits
/// down, the story is marked finished, and the way leads on.
/// </summary>
public sealed class C_Scene8Controll : Component
{
    public const float FireVolume = 0.35f;

    /// <summary>How far the camera closes in: it stops once its size is down to this.</summary>
    public const float EndSize = 2f;

    public const float ZoomStep = 0.02f;

    public SceneObject? mv_camera;
    public SceneObject? mv_lumka;
    public Vector3 mv_end_camera_pos;
    public Vector3 mv_end_canvas_scale;
    public SceneObject? mv_end_canvas;
    public SoundClip? fire1Sound;
    public SoundClip? fire2Sound;
    public SceneObject? mv_Pig;
    public SceneObject? mv_Puma;
    public List<SpriteRenderer?> ml_ArabickClose = [];
    public Scenes nextScenes = Scenes.Map;

    protected override void Start()
    {
        PlayAudio.Ambience(fire1Sound, FireVolume);
        PlayAudio.Ambience(fire2Sound, FireVolume);
        ArabicSwap.PigOrPuma(mv_Pig, mv_Puma, ml_ArabickClose);
        PlayFlow.StoreCurrentLevel(Scenes.Scene8);
        StartRoutine(Lines());
        StartRoutine(Zoom(ZoomStep));
    }

    private IEnumerator Lines()
    {
        var line = PlayAudio.Start("lm-23");
        yield return new WaitForSeconds(0.95f * line.Length());
        mv_lumka?.GetComponent<Animator>()?.SetInteger("sit", 1);
        yield return new WaitForSeconds(1f);
        StoredSettings.SetInt(PlayKeys.FirstStart, 0);
        ToMenu();
    }

    /// <summary>Moves the camera to <see cref="mv_end_camera_pos"/> while its size comes down to 2, a step every <paramref name="s"/> seconds.</summary>
    private IEnumerator Zoom(float s)
    {
        if (mv_camera?.GetComponent<Camera>() is not { } camera)
        {
            yield break;
        }
        var steps = (camera.orthographicSize - EndSize) / s;
        var d = steps > 0 ? Vector3.Distance(mv_camera.transform.position, mv_end_camera_pos) / steps : 0;
        // One wait serves every step of the zoom.
        var wait = new WaitForSeconds(s);
        while (camera.orthographicSize > EndSize)
        {
            var at = mv_camera.transform.position;
            var to = mv_end_camera_pos - at;
            var length = to.Length();
            mv_camera.transform.position = length <= d || length == 0 ? mv_end_camera_pos : at + (to / length * d);
            camera.orthographicSize -= s;
            yield return wait;
        }
    }

    /// <summary>Leaves for the next scene, marking the map's way-point first when that is the map.</summary>
    public void ToMenu() => PlayFlow.Leave(nextScenes);
}
