using Meadow.Engine;

namespace Meadow.Game;

/// <summary>
/// One move of a rig: the state that a parameter calls when it takes a value, and the clip written for it.
/// An integer parameter may call several moves, one per value; a bool calls its move while true.
/// </summary>
internal sealed record Move(string Parameter, int Value, Func<RigShape, AnimationClip> Clip, float BlendIn = 0.15f,
    float BlendOut = 0.25f, bool IsBool = false)
{
    public static Move WhileTrue(string parameter, Func<RigShape, AnimationClip> clip, float blendIn = 0.2f,
        float blendOut = 0.3f) => new(parameter, 1, clip, blendIn, blendOut, IsBool: true);
}

/// <summary>
/// Builds a controller from a table of moves, the same way for every rig of the cast:
/// <list type="bullet">
/// <item>every parameter is declared, and so is "idle", which some scenes set: idle is what a rig does while no
/// other move is called, so setting it changes nothing;</item>
/// <item>from any state a move begins as soon as its parameter takes its value, blending in;</item>
/// <item>when two moves are called at once the one listed later wins (a friend told to run while still
/// frightened runs), and the earlier one comes back when the later ends;</item>
/// <item>a move ends, blending back to idle, when its parameter leaves its value;</item>
/// <item>"talk", where the rig talks, is a layer of its own that opens and closes the mouth over any move.</item>
/// </list>
/// </summary>
internal static class RigMoves
{
    public const string Idle = "idle";
    public const string Talk = "talk";

    public static AnimatorController Build(string name, RigShape shape, Func<RigShape, AnimationClip> idle,
        IReadOnlyList<Move> moves, bool talks)
    {
        var b = new ControllerBuilder(name).Int(Idle);
        foreach (var m in moves.DistinctBy(m => m.Parameter))
        {
            _ = m.IsBool ? b.Bool(m.Parameter) : b.Int(m.Parameter);
        }
        if (talks)
        {
            b.Int(Talk);
        }

        b.State(Idle, idle(shape));
        foreach (var m in moves)
        {
            b.State(StateOf(m, moves), m.Clip(shape));
        }
        b.Entry(Idle);
        for (var i = 0; i < moves.Count; i++)
        {
            var m = moves[i];
            var outranking = moves.Skip(i + 1).Where(o => o.Parameter != m.Parameter).DistinctBy(o => o.Parameter).ToList();
            b.FromAnyState(StateOf(m, moves), t =>
            {
                Called(t, m);
                foreach (var o in outranking)
                {
                    Quiet(t, o);
                }
                t.Blend(m.BlendIn);
            });
            b.Transition(StateOf(m, moves), Idle, t => NotCalled(t, m).Blend(m.BlendOut));
        }

        if (talks)
        {
            b.Layer(Talk)
                .State("quiet", null)
                .State(Talk, new RigClip(Talk, shape, 0.72f).Chatter())
                .Transition("quiet", Talk, t => t.WhenEquals(Talk, 1))
                .Transition(Talk, "quiet", t => t.WhenNotEqual(Talk, 1));
        }
        return b.Build();
    }

    /// <summary>The state of a move: the parameter's name, with the value after it where it calls several moves.</summary>
    public static string StateOf(Move m, IReadOnlyList<Move> moves) =>
        moves.Count(o => o.Parameter == m.Parameter) > 1 ? m.Parameter + m.Value : m.Parameter;

    private static TransitionBuilder Called(TransitionBuilder t, Move m) =>
        m.IsBool ? t.WhenTrue(m.Parameter) : t.WhenEquals(m.Parameter, m.Value);

    private static TransitionBuilder NotCalled(TransitionBuilder t, Move m) =>
        m.IsBool ? t.WhenFalse(m.Parameter) : t.WhenNotEqual(m.Parameter, m.Value);

    private static TransitionBuilder Quiet(TransitionBuilder t, Move m) =>
        m.IsBool ? t.WhenFalse(m.Parameter) : t.WhenEquals(m.Parameter, 0);
}

/// <summary>The controllers of one table of moves, one per shape of rig, made when first asked for.</summary>
internal sealed class RigControllers(string name, Func<RigShape, AnimationClip> idle, IReadOnlyList<Move> moves, bool talks)
{
    private readonly Dictionary<string, AnimatorController> made = new(StringComparer.Ordinal);

    public IReadOnlyList<Move> Moves => moves;

    public AnimatorController For(RigShape shape)
    {
        lock (made)
        {
            if (!made.TryGetValue(shape.Key, out var controller))
            {
                controller = RigMoves.Build(name, shape, idle, moves, talks);
                made[shape.Key] = controller;
            }
            return controller;
        }
    }

    /// <summary>Gives the rig an animator playing the controller made for its shape.</summary>
    public Animator Animate(CutOut rig)
    {
        var animator = rig.sceneObject.GetComponent<Animator>() ?? rig.sceneObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = For(RigShape.Of(rig));
        return animator;
    }
}
