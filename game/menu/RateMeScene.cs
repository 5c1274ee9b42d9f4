using System.Numerics;
using Kelmo.Audio;
using Meadow.Engine;
using RateMePlugin;

namespace Meadow.Game;

/// <summary>
/// "RateMeScene": the finished cottage on the meadow at dusk, the fox and the raccoon cheering on either side, and the
/// rate-me dialogue in front of them. A press on a star makes them hop, and a good one throws confetti.
/// </summary>
public static class RateMeScene
{
    /// <summary>The soft mauve of the ground and the cottage at dusk; the far hills take a paler one.</summary>
    public static readonly Color DuskGround = new(0.86f, 0.74f, 0.84f);

    public static readonly Color DuskFar = new(0.96f, 0.84f, 0.92f);

    public static readonly Color DuskFriend = new(1f, 0.9f, 0.88f);

    public static void Build(Scene scene)
    {
        var stage = new Stage(scene);
        var plate = new Vector2(-8, 4.5f);
        stage.Camera(Vector2.Zero, size: 4.5f, background: new Color(0.55f, 0.45f, 0.7f));
        stage.Layer("scenery/kit/dusk-sky", plate, "Background", 0);
        stage.Layer("scenery/meadow-far", plate, "Background", 1).color = DuskFar;
        stage.Layer("scenery/meadow-ground", plate, "Background", 2).color = DuskGround;
        stage.Layer("scenery/meadow-near", plate, "Foreground", 10).color = DuskGround;
        stage.Layer("props/apple-tree", plate, "Default", 0).color = DuskGround;
        stage.Layer("props/cottage", plate, "Default", 1).color = DuskGround;

        var cheer = new SceneObject("Friends").AddComponent<RateMeFriends>();
        cheer.friends.Add(Friend("cast/lumka", new Vector2(-5.7f, -3.5f), new Vector2(-5.05f, -3.6f), 0.9f, faceLeft: false));
        cheer.friends.Add(Friend("cast/tobbin", new Vector2(5.7f, -3.4f), new Vector2(5.05f, -3.5f), 0.85f, faceLeft: true));

        var canvas = stage.Canvas("RateMe", sortingOrder: 10);
        RateMeDialogue.Build(canvas.transform);
    }

    /// <summary>A friend beside the dialogue, nearer the middle and smaller on a 4:3 screen so that it stays whole.</summary>
    private static CutOut Friend(string picture, Vector2 at, Vector2 narrowAt, float scale, bool faceLeft)
    {
        var spot = new SceneObject(Path.GetFileName(picture) + "-spot");
        spot.transform.localPosition = new Vector3(at, 0);
        var place = spot.AddComponent<ItemAutoScaler>();
        place.isPlayOnStart = true;
        place.pointName = picture;
        place.useLocalStats = true;
        place.Preset(4f / 3f, narrowAt, scale: 0.75f).Preset(16f / 9f, at);
        var rig = CastRig.Place(picture, Vector2.Zero, spot.transform, order: 20);
        rig.transform.localScale = new Vector3(faceLeft ? -scale : scale, scale, 1);
        rig.color = DuskFriend;
        return rig;
    }
}

/// <summary>The friends of the rate-me scene: they hop at every star pressed, and a good star throws confetti.</summary>
public sealed class RateMeFriends : Component
{
    public const string CheerSound = "cheer";

    public const float CheerSeconds = 1.2f;

    public readonly List<CutOut> friends = [];

    /// <summary>How many times the friends have cheered.</summary>
    public int Cheers { get; private set; }

    private Routine? calming;

    protected override void OnEnable() => StarScript.OnStarClicked += OnStar;

    protected override void OnDisable() => StarScript.OnStarClicked -= OnStar;

    private void OnStar(bool good, float x)
    {
        Cheers++;
        foreach (var friend in friends)
        {
            friend.GetComponent<Animator>()?.SetInteger("joy", 1);
            if (good)
            {
                var p = friend.transform.position;
                Effects.Confetti(new Vector2(p.X, p.Y + 2.6f));
            }
        }
        AudioControllerBase.Play(CheerSound).Start();
        if (calming is { } running)
        {
            StopRoutine(running);
        }
        calming = StartRoutine(CalmDown());
    }

    private System.Collections.IEnumerator CalmDown()
    {
        yield return new WaitForSecondsRealtime(CheerSeconds);
        calming = null;
        foreach (var friend in friends)
        {
            if (friend)
            {
                friend.GetComponent<Animator>()?.SetInteger("joy", 0);
            }
        }
    }
}
