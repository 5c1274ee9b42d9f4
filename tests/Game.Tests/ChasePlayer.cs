using Meadow.Engine;
using Meadow.Engine.UI;

namespace Meadow.Game.Tests;

/// <summary>
/// Plays a throw game by pointer, as a child who knows what to do would: it taps the dinosaur where it is drawn
/// until it falls, and then waits for the story to go on. It reads the scene only to see what is drawn.
/// </summary>
internal sealed class ChasePlayer(TestGame game, string next)
{
    public SceneObject Dino => game.Find("Dino") ?? throw new InvalidOperationException("No dinosaur in the scene.");

    public bool DinoTakesTaps => Dino.GetComponent<Collider2D>() is { enabled: true };

    /// <summary>How many of the bar's marks are lit; none while the bar is hidden.</summary>
    public int LitMarks
    {
        get
        {
            if (game.Find("HpBar") is not { } bar || !bar.activeInHierarchy)
            {
                return -1;
            }
            var lit = 0;
            for (var i = 0; i < 5; i++)
            {
                if (bar.transform.GetChild(i).GetComponent<Image>()!.color == Color.white)
                {
                    lit++;
                }
            }
            return lit;
        }
    }

    public bool Left => Kelmo.SceneManagement.SceneLoaderBase.GetTargetSceneName() == next;

    /// <summary>A point of empty sky, clear of the bar and the buttons.</summary>
    public void TapSky() => game.TapWorld(new Vector2(5.5f, 2.2f));

    /// <summary>Taps the dinosaur once and waits until the hit has shown; the x it stood at before the tap.</summary>
    public float Hit()
    {
        var x = Dino.transform.position.X;
        game.Tap(Dino);
        game.Run(0.4f);
        return x;
    }

    /// <summary>Taps the dinosaur about three times a second until it falls, then waits for the next scene.</summary>
    public bool Finish(float seconds = 30)
    {
        for (var i = 0; i < seconds * 3 && DinoTakesTaps; i++)
        {
            game.Tap(Dino);
            game.Step(17);
        }
        return game.RunUntil(() => Left, seconds);
    }

    /// <summary>
    /// A small child let loose for a while: taps anywhere, taps twice in a row, drags about, taps the dinosaur and the
    /// friends, without waiting for anything. The pause button's corner is left alone. It stops when the scene is left.
    /// </summary>
    public void Mash(int seed, float seconds)
    {
        var random = new Random(seed);
        var frames = (int)(seconds * 60);
        for (var frame = 0; frame < frames && !Left; frame += 3)
        {
            var roll = random.NextDouble();
            var point = new Vector2(random.Next(Screen.width), random.Next((int)(Screen.height * 0.82f)));
            if (roll < 0.03 && game.Find("PauseButton") is { } pause)
            {
                game.Tap(pause);
                game.Step(random.Next(30));
                if (game.Find("ResumeButton") is { } resume)
                {
                    game.Tap(resume);
                }
            }
            else if (roll < 0.08 && DinoTakesTaps)
            {
                game.Tap(Dino);
            }
            else if (roll < 0.8)
            {
                game.TapScreen(point);
                if (roll < 0.35)
                {
                    game.TapScreen(point);
                }
            }
            else
            {
                var to = new Vector2(random.Next(Screen.width), random.Next((int)(Screen.height * 0.82f)));
                game.DragScreen(point, to, steps: 1 + random.Next(8));
            }
            game.Step(random.Next(12));
        }
    }
}
