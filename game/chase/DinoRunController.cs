using System.Collections;
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Meadow.Game;

/// <summary>
/// The tomato game as a component the scene sets up: every tap throws a tomato, a tap on the dinosaur hits it and
/// pushes it back a step, and after a run of misses the throws are aimed at it for the child. Every hit lights one
/// of the bar's five marks; the fifth fells the dinosaur, the friends run off and the story goes on.
/// </summary>
public sealed class DinoRunController : TomatoGame
{
    /// <summary>The friends who run off when the dinosaur falls.</summary>
    public List<Transform?> characters = [];

    /// <summary>The scrolling backdrop, stopped when the dinosaur falls.</summary>
    public Animator? background;

    public Camera? mv_camera;

    public string levelName = nameof(Scenes.Scene7_3);

    public Scenes nextScenes = Scenes.Scene7_4;

    protected override Scenes Next => nextScenes;

    protected override Camera? TapCamera => mv_camera;

    protected override void Start()
    {
        PlayFlow.StoreCurrentLevel(Scenes.Scene7_3, levelName);
        PlayAudio.Start("lm-17");
    }

    protected override IEnumerator Fall()
    {
        if (background is not null && background)
        {
            background.enabled = false;
        }
        dino?.Fall();
        foreach (var character in characters)
        {
            character?.MoveX(22, 2);
        }
        yield return PlayAudio.Wait("tu-14");
        PlayFlow.Leave(nextScenes);
    }
}

/// <summary>The hit bar of the throw games: five marks, lit white up to the hit count and dark after it.</summary>
public static class ChaseBar
{
    public const int Marks = 5;

    public static void Refresh(RectTransform? bar, int hits)
    {
        if (bar is null || !bar)
        {
            return;
        }
        for (var i = 0; i < Marks && i < bar.childCount; i++)
        {
            if (bar.GetChild(i).GetComponent<Graphic>() is { } mark)
            {
                mark.color = i < hits ? new Color(1, 1, 1, 1) : new Color(0, 0, 0, 1);
            }
        }
    }
}
