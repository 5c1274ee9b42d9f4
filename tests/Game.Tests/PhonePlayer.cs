using Meadow.Engine;

namespace Meadow.Game.Tests;

/// <summary>
/// Plays the phone call by pointer, as a child who follows the glow would: whenever a key glows on the telephone it
/// taps that key. It reads the scene only to see what is drawn.
/// </summary>
internal sealed class PhonePlayer(TestGame game)
{
    /// <summary>The digits tapped, in order.</summary>
    public List<int> Dialled { get; } = [];

    public C_Scene7_5Controll Controller => game.Find<C_Scene7_5Controll>()!;

    public static string Target => Kelmo.SceneManagement.SceneLoaderBase.GetTargetSceneName();

    public SceneObject? Key(int digit) => game.Find("key " + digit);

    /// <summary>The keys drawn on the screen now.</summary>
    public List<SceneObject> DrawnKeys()
    {
        var keys = new List<SceneObject>();
        for (var digit = 0; digit < 10; digit++)
        {
            if (Key(digit) is { } key && Drawn(key))
            {
                keys.Add(key);
            }
        }
        return keys;
    }

    public bool Drawn(SceneObject o)
    {
        if (!o || !o.activeInHierarchy)
        {
            return false;
        }
        var p = game.ScreenCentreOf(o);
        return p.X > 0 && p.Y > 0 && p.X < Screen.width && p.Y < Screen.height;
    }

    /// <summary>The key that glows as the next to press, when the telephone shows.</summary>
    public SceneObject? Glowing() =>
        DrawnKeys().FirstOrDefault(k => k.transform.GetChild(1).sceneObject.activeInHierarchy);

    /// <summary>Waits for the telephone, then taps each glowing key until none glows any more.</summary>
    public void Dial(float seconds = 40)
    {
        Assert.True(game.RunUntil(() => DrawnKeys().Count > 0 || Target == "Scene8", seconds), "the telephone never showed");
        var frames = (int)(seconds * 60);
        for (var i = 0; i < frames && DrawnKeys().Count > 0; i += 20)
        {
            if (Glowing() is { } key)
            {
                Dialled.Add(int.Parse(key.name[^1..], System.Globalization.CultureInfo.InvariantCulture));
                game.Tap(key);
            }
            else if (Dialled.Count > 0 && DrawnKeys().Count > 0)
            {
                // Dialled: the ringing goes on until the call starts.
                game.RunUntil(() => DrawnKeys().Count == 0, 20);
                break;
            }
            game.Step(20);
        }
    }

    public bool GoesToTheCampfire(float seconds = 60) => game.RunUntil(() => Target == "Scene8", seconds);

    /// <summary>How many times the fox's "not that one" is playing at once.</summary>
    public static int WrongKeyLines() =>
        AudioController.GetGroup(StreamGroup.VOICE).elements.Count(s => s.playing && s.IsPlayingClip(C_Scene7_5Controll.WrongKeyLine, true));

    /// <summary>
    /// A small child let loose on the phone: taps keys, taps twice, taps anywhere and drags about, without waiting
    /// for anything, until the story has moved on or the time is up. The top of the screen, with the pause button,
    /// is left alone. After every move the count and the glow must still fit the number.
    /// </summary>
    public bool Mash(int seed, float seconds)
    {
        var random = new Random(seed);
        var frames = (int)(seconds * 60);
        for (var frame = 0; frame < frames; frame++)
        {
            if (Target == "Scene8")
            {
                return true;
            }
            game.Mash(random, DrawnKeys(), onTargets: 0.5, twice: 0.1);
            if (game.Find<C_Scene7_5Controll>() is { } c)
            {
                Assert.InRange(c.mv_count_num, 0, c.ml_phone_buttons.Count);
                Assert.InRange(c.ml_phone_buttons.Count(k => k!.GetComponent<C_PhoneButton>()!.need), 0, 1);
                Assert.InRange(WrongKeyLines(), 0, 1);
            }
        }
        return Target == "Scene8";
    }
}
