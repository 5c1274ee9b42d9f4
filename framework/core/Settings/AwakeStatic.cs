using Meadow.Engine;

namespace Kelmo;

/// <summary>
/// The start-up guard: most start-up hooks ask it first, and it ends them when the settings switch hooks off. It
/// passes until the settings record has been loaded.
/// </summary>
public static class AwakeStatic
{
    private sealed class State
    {
        public volatile bool Enabled = true;
    }

    public static bool enabled => Application.Current.Local<State>().Enabled;

    internal static void SetEnabled(bool value) => Application.Current.Local<State>().Enabled = value;

    /// <summary>Ends the calling hook by throwing <see cref="SkipAwakeStatic"/> when hooks are switched off.</summary>
    public static void Done(Type target)
    {
        if (!enabled)
        {
            throw new SkipAwakeStatic();
        }
    }

    /// <summary>The exception that ends a hook; the engine passes over it quietly.</summary>
    public sealed class SkipAwakeStatic : HookSkippedException
    {
        public SkipAwakeStatic()
            : base("by Kelmo Settings.")
        {
        }

        public override string StackTrace => "";

        public override string? Source
        {
            get => "";
            set { }
        }

        public override string? HelpLink
        {
            get => "";
            set { }
        }
    }
}
