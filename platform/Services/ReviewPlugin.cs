using Meadow.Engine;

namespace Kelmo.Platform;

/// <summary>
/// The maker's in-app review plug-in class, as a stand-in. "launch" takes the listener and answers on a thread of
/// its own a moment later, as the store's review flow does: "onComplete" when the flow ran, "onFailed" when the
/// store could not show it. A test chooses the answer, or none at all.
/// </summary>
public sealed class ReviewPlugin : IPluginClass
{
    public const string ClassName = "com.viruzidozedu.review.AppReviewBridge";
    public const string ListenerName = "com.viruzidozedu.review.AppReviewListener";

    public enum Answer
    {
        Complete,
        Fail,
        Never,
    }

    public Answer Reply { get; set; } = Answer.Complete;

    /// <summary>How long the review flow takes before it answers.</summary>
    public TimeSpan Delay { get; set; } = TimeSpan.FromMilliseconds(300);

    /// <summary>How many times the flow was launched.</summary>
    public int Launches => launches;

    private int launches;

    public object? CallStatic(string method, object?[] args)
    {
        if (method != "launch" || args is not [PluginListener { InterfaceName: ListenerName } listener])
        {
            throw new MissingPluginMethodException(ClassName, method);
        }
        Interlocked.Increment(ref launches);
        var reply = Reply;
        var delay = Delay;
        if (reply == Answer.Never)
        {
            return null;
        }
        var thread = new Thread(() =>
        {
            Thread.Sleep(delay);
            try
            {
                listener.Invoke(reply == Answer.Complete ? "onComplete" : "onFailed");
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        })
        { IsBackground = true, Name = "Review flow" };
        thread.Start();
        return null;
    }
}
