namespace Kelmo;

/// <summary>A second name for the next-frame queue.</summary>
public sealed class MainThreadDispatcher : NextFrameCall
{
    public static void Enqueue(Action action) => Add(action);
}
