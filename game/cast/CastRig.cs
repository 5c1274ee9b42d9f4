using System.Numerics;
using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// The one rig that every friend of the cast shares: the same parts in every cut-out (<see cref="CastParts"/>) and
/// one table of moves that the scenes call through animator parameters, almost all integers where 1 starts a move and
/// 0 ends it. A friend at rest breathes, looks about and blinks.
/// <list type="table">
/// <item><term>walk, run, Run</term><description>walking, running (Run: along with the camera, at the speed the
/// scene gives the animator)</description></item>
/// <item><term>joy</term><description>hops with the arms up</description></item>
/// <item><term>sit</term><description>sits down on the ground</description></item>
/// <item><term>jump</term><description>one jump, from crouch to landing in half a second</description></item>
/// <item><term>talk</term><description>the mouth goes, over whatever else the friend does</description></item>
/// <item><term>strah</term><description>fright: 1 leans back trembling, 2 crouches with the hands over the head</description></item>
/// <item><term>motaet</term><description>shakes the head and waves</description></item>
/// <item><term>pryatki</term><description>hiding: 1 peeks out round the cover, 2 crouches, 3 stands on tiptoe behind it</description></item>
/// <item><term>Story</term><description>the storyteller: 1 tells, 2 tells walking along, 3 shows the way, 4 tells gladly</description></item>
/// <item><term>Magic</term><description>(bool) the fairy floats and casts her magic</description></item>
/// </list>
/// When several are called at once the later in this table wins (Magic, joy, walk, jump, run and Run last of all)
/// and the others come back as it ends. "idle" is declared too; idle is what a friend does when nothing is called.
/// Heights follow each friend's size, so the controller is made once per size of friend.
/// </summary>
public static class CastRig
{
    /// <summary>The friends' pictures under cast/, in the order of the cast sheet.</summary>
    public static readonly IReadOnlyList<string> Friends =
        ["lumka", "dovvi", "tobbin", "piggy", "rusko", "marbold", "tumbo", "vessa", "puma"];

    private static readonly RigControllers Controllers = new("cast", CastClips.Idle,
    [
        new("Story", 1, CastClips.Tell),
        new("Story", 2, CastClips.Stroll),
        new("Story", 3, CastClips.Show),
        new("Story", 4, CastClips.TellGladly),
        new("sit", 1, CastClips.Sit, BlendIn: 0.3f, BlendOut: 0.35f),
        new("pryatki", 1, CastClips.Peek, BlendIn: 0.25f),
        new("pryatki", 2, CastClips.Crouch, BlendIn: 0.25f),
        new("pryatki", 3, CastClips.Tiptoe, BlendIn: 0.25f),
        new("strah", 1, CastClips.Cower, BlendIn: 0.1f),
        new("strah", 2, CastClips.Huddle, BlendIn: 0.15f),
        new("motaet", 1, CastClips.ShakeHead),
        Move.WhileTrue("Magic", CastClips.Magic),
        new("joy", 1, CastClips.Joy),
        new("walk", 1, CastClips.Walk, BlendIn: 0.2f),
        new("jump", 1, CastClips.Jump, BlendIn: 0.05f, BlendOut: 0.15f),
        new("run", 1, CastClips.Run, BlendIn: 0.15f),
        new("Run", 1, CastClips.Run, BlendIn: 0.15f),
    ], talks: true);

    /// <summary>Every parameter the friends' controller answers, "idle" and "talk" included.</summary>
    public static IReadOnlyList<string> Parameters =>
        [RigMoves.Idle, .. Controllers.Moves.Select(m => m.Parameter).Distinct(), RigMoves.Talk];

    /// <summary>
    /// A friend of the cast standing with its feet at a world point, its rig playing ("cast/lumka").
    /// Mirror it (a negative x scale) to face left; it faces right as drawn.
    /// </summary>
    public static CutOut Place(string pictureName, Vector2 at, Transform? parent = null, string layer = "Characters",
        int order = 0)
    {
        var rig = Stand(CutOut.Create(pictureName, parent), at, layer, order);
        Animate(rig);
        return rig;
    }

    /// <summary>Gives a cut-out with the cast's parts an animator playing the friends' controller, sized for it.</summary>
    public static Animator Animate(CutOut rig) => Controllers.Animate(rig);

    /// <summary>The friends' controller made for the size of this cut-out.</summary>
    public static AnimatorController ControllerFor(CutOut rig) => Controllers.For(RigShape.Of(rig));

    /// <summary>Shows or hides a builder's helmet ("kaska") and trowel ("masterok"), which every friend carries hidden.</summary>
    public static void ShowBuilderTools(CutOut rig, bool shown) => ShowBuilderTools(rig, helmet: shown, trowel: shown);

    /// <summary>Shows or hides the helmet and the trowel one by one, as a builder earns them.</summary>
    public static void ShowBuilderTools(CutOut rig, bool helmet, bool trowel)
    {
        rig.SetPartActive("kaska", helmet);
        rig.SetPartActive("masterok", trowel);
    }

    internal static CutOut Stand(CutOut rig, Vector2 at, string layer, int order)
    {
        rig.transform.localPosition = new Vector3(at, 0);
        rig.sortingLayerName = layer;
        rig.sortingOrder = order;
        return rig;
    }
}
