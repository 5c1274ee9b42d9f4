using System.Collections;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// The tomato game with the scene's own fixed set-up: the same throws, aiming help, bar and hits as
/// <see cref="DinoRunController"/>, with the backdrop, the dinosaur and two friends given as animators, and the
/// rebuilt house ("Scene7_4") always next.
/// </summary>
public sealed class C_Scene7_3Controll : TomatoGame
{
    /// <summary>0 the backdrop, 1 the dinosaur, 2 and 3 the friends.</summary>
    public List<Animator> ml_anim = [];

    /// <summary>The object whose camera turns taps into world points.</summary>
    public SceneObject? mv_camera;

    protected override Scenes Next => Scenes.Scene7_4;

    protected override Camera? TapCamera => mv_camera is not null && mv_camera ? mv_camera.GetComponent<Camera>() : null;

    protected override void Start()
    {
        PlayFlow.StoreCurrentLevel(Scenes.Scene7_3);
        ml_anim[3].SetInteger("run", 1);
        PlayAudio.Start("lm-17");
    }

    protected override IEnumerator Fall()
    {
        ml_anim[0].enabled = false;
        var fallen = ml_anim[1];
        if (fallen.GetComponent<PolygonCollider2D>() is { } body)
        {
            body.enabled = false;
        }
        fallen.SetInteger("popadenie", 1);
        ml_anim[2].transform.MoveX(20, 2);
        ml_anim[3].transform.MoveX(22, 2);
        yield return PlayAudio.Wait("tu-14");
        PlayFlow.GoTo(Scenes.Scene7_4);
    }
}
