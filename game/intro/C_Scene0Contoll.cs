using System.Collections;
using System.Numerics;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// The story opens at the campfire at dusk: birds and the fire are heard, the camera pans across the camp and then
/// zooms in on the fire, Lumka says hello and sits down, and the story goes on. It is the one scene that marks a
/// story as begun ("FirstStart"). The scene takes no input.
/// </summary>
public sealed class C_Scene0Contoll : Component
{
    /// <summary>The zoom's step: the size lost, and the seconds waited, at each step.</summary>
    public const float ZoomStep = 0.02f;

    /// <summary>The camera object that pans and zooms.</summary>
    public SceneObject? mv_camera;

    /// <summary>Kept for the scene's layout; the camera's moves read <see cref="camera_Movie_Points"/>.</summary>
    public Vector3 mv_end_camera_pos;

    /// <summary>The main character; her animator's "sit".</summary>
    public SceneObject? mv_lumka;

    public SceneObject? mv_Pig;
    public SceneObject? mv_Puma;
    public List<SpriteRenderer> ml_ArabickClose = [];
    public SoundClip? bgBirdClip1;
    public SoundClip? bgBirdClip2;
    public SoundClip? fireClip1;
    public SoundClip? fireClip2;

    /// <summary>[0] the camera preset at the start, [1] the preset the zoom ends on.</summary>
    public CameraAutoScaler[] camera_Movie_Points = [];

    public Scenes nextScenes = Scenes.Map;

    protected override void Awake()
    {
        PlayAudio.Ambience(bgBirdClip1, 1f);
        PlayAudio.Ambience(bgBirdClip2, 0.4f);
        PlayAudio.Ambience(fireClip1, 0.4f);
        PlayAudio.Ambience(fireClip2, 0.4f);
    }

    protected override void Start()
    {
        if (camera_Movie_Points.Length > 0 && camera_Movie_Points[0] is { } first)
        {
            first.AutoScaleToCurrentRatio();
        }
        PlayFlow.KeepScreenAwake();
        ArabicSwap.PigOrPuma(mv_Pig, mv_Puma, ml_ArabickClose);
        PlayFlow.StoreCurrentLevel(Scenes.Scene0);
        StartRoutine(f_Lines());
        if (mv_camera is not null)
        {
            mv_camera.transform.MoveX(0, 3).OnComplete(() => StartRoutine(f_Zoom(ZoomStep)));
        }
    }

    /// <summary>Leaves for the next scene; the map's way-point is marked finished first when that is the map.</summary>
    public void NextScene() => PlayFlow.Leave(nextScenes);

    /// <summary>Lumka's hello; when she has sat down the story is marked as begun and the scene moves on.</summary>
    private IEnumerator f_Lines()
    {
        var lumka = mv_lumka?.GetComponent<Animator>();
        var line = PlayAudio.Start("lm-1");
        lumka?.SetInteger("talk", 1);
        yield return new WaitForSeconds(0.95f * line.Length());
        lumka?.SetInteger("talk", 0);
        lumka?.SetInteger("sit", 1);
        yield return new WaitForSeconds(2f);
        StoredSettings.SetInt(PlayKeys.FirstStart, 1);
        NextScene();
    }

    /// <summary>
    /// Zooms to the second preset in steps: each step the size drops by <paramref name="step"/>, the camera moves
    /// an even share of the way towards the preset's point, and the routine waits <paramref name="step"/> seconds.
    /// </summary>
    private IEnumerator f_Zoom(float step)
    {
        var camera = Camera.main;
        if (camera is null || mv_camera is null || camera_Movie_Points.Length < 2 || camera_Movie_Points[1] is not { } end)
        {
            yield break;
        }
        var targetSize = end.GetMovieSize();
        var target = end.GetMoviePoint();
        var steps = (camera.orthographicSize - targetSize) / step;
        if (steps <= 0)
        {
            yield break;
        }
        var each = Vector3.Distance(mv_camera.transform.position, target) / steps;
        // One wait serves every step of the zoom.
        var wait = new WaitForSeconds(step);
        while (camera.orthographicSize > targetSize)
        {
            mv_camera.transform.position = MoveTowards(mv_camera.transform.position, target, each);
            camera.orthographicSize -= step;
            yield return wait;
        }
    }

    internal static Vector3 MoveTowards(Vector3 from, Vector3 to, float most)
    {
        var way = to - from;
        var length = way.Length();
        return length <= most || length == 0 ? to : from + (way / length * most);
    }
}
