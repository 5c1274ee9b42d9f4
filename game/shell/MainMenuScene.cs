using System.Numerics;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Meadow.Game;

/// <summary>
/// The menu: the fox waves on the meadow beside the cottage, and a round button answers a tap with the click sound
/// and the fox's bounce.
/// </summary>
public static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        var stage = new Stage(scene);
        var plate = new Vector2(-8, 4.5f);
        stage.Camera(Vector2.Zero, size: 4.5f);
        stage.Meadow(plate);
        stage.Layer("props/apple-tree", plate, "Default", 0);
        stage.Layer("props/cottage", plate, "Default", 1);
        var fox = CastRig.Place("cast/lumka", plate + new Vector2(5.4f, -8f));
        var menu = fox.sceneObject.AddComponent<MenuFox>();

        var canvas = stage.Canvas("Menu", sortingOrder: 10);
        var play = Stage.PictureButton(canvas.transform, "ui/icon-home", new Vector2(0, 1), new Vector2(110, -110), 150,
            menu.Cheer);
        play.sceneObject.name = "HomeButton";
        play.sceneObject.AddComponent<Kelmo.Audio.ButtonClickSound>();
        menu.Button = play.transform;
    }
}

/// <summary>Makes the fox bounce for joy when the button is tapped.</summary>
public sealed class MenuFox : Component
{
    private Animator? animator;
    private Routine? calmDown;

    public Transform? Button { get; set; }

    /// <summary>How many times the button has been answered.</summary>
    public int Cheers { get; private set; }

    protected override void Start()
    {
        animator = GetComponent<Animator>();
    }

    public void Cheer()
    {
        Cheers++;
        animator?.SetInteger("joy", 1);
        StopRoutine(calmDown);
        calmDown = StartRoutine(CalmDown());
        if (Button is { } b)
        {
            Animations.Complete(b);
            b.PunchScale(new Vector3(0.15f, 0.15f, 0), 0.3f);
        }
    }

    private System.Collections.IEnumerator CalmDown()
    {
        yield return new WaitForSeconds(1.2f);
        animator?.SetInteger("joy", 0);
    }
}
