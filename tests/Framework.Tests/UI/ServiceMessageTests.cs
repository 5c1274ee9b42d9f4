/*
 * Runs the service message inside a started game and checks where it lies, when it hides and what
 * it does without its template. Every test opens its own Run first, because Show and Hide are
 * static and work on whatever game is running. It then moves time on with Seconds and reads the
 * state of the message that Show returned.
 */
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo.Tests.UI;

public class ServiceMessageTests
{
    [Fact]
    public void A_message_lies_above_the_fade_and_hides_after_its_game_time()
    {
        using var run = Run.Start();
        ServiceFade.SetAlpha(0);
        var message = ServiceMessage.Show("Loading", 1);
        var canvas = ServiceContainer.canvas;
        Assert.Same(message.transform, canvas.GetChild(canvas.childCount - 1));
        Assert.Equal("Loading", message.message!.text);

        // Two paused seconds outlast the delay of 1, yet the message stays, because the delay
        // counts game time. After the pause 1.1 seconds are enough.
        PauseManager.SetPause(true);
        run.Seconds(2);
        Assert.True(message.sceneObject.activeSelf);
        PauseManager.SetPause(false);
        run.Seconds(1.1f);
        Assert.False(message.sceneObject.activeSelf);
        Assert.Same(message, ServiceMessage.Show("Again", 0));
        Assert.True(message.sceneObject.activeSelf);
    }

    [Fact]
    public void A_later_show_cancels_the_pending_hide()
    {
        using var run = Run.Start();
        ServiceMessage.Show("first", 3);
        run.Seconds(1);
        var message = ServiceMessage.Show("other", 0);
        // The first hide was due at 3 seconds and this step reaches 4, so a hide left pending
        // would have closed the message.
        run.Seconds(3);
        Assert.True(message.sceneObject.activeSelf);
        Assert.Equal("other", message.message!.text);

        ServiceMessage.Hide(0.5f);
        run.Seconds(0.4f);
        Assert.True(message.sceneObject.activeSelf);
        run.Seconds(0.2f);
        Assert.False(message.sceneObject.activeSelf);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 1f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerCenter, 0.5f, 0f)]
    [InlineData(TextAnchor.LowerRight, 1f, 0f)]
    public void A_position_puts_pivot_and_anchors_on_the_named_point(TextAnchor anchor, float x, float y)
    {
        using var run = Run.Start();
        var message = ServiceMessage.Show("here", 0).SetPosition(anchor).SetAlligment(anchor);
        var rt = message.sceneObject.rectTransform!;
        // The y axis runs upwards, so UpperLeft is (0, 1) and LowerRight is (1, 0).
        Assert.Equal(new Vector2(x, y), rt.pivot);
        Assert.Equal(new Vector2(x, y), rt.anchorMin);
        Assert.Equal(new Vector2(x, y), rt.anchorMax);
        Assert.Equal(anchor, message.message!.alignment);
    }

    [Fact]
    public void Without_a_template_the_message_stays_silent()
    {
        using var run = Run.Start();
        run.App.Resources.RemoveTemplate("ServiceMessage");
        var message = ServiceMessage.Show("nobody", 1).SetMessage("x").SetPosition(TextAnchor.LowerRight);
        Assert.True(message.is_empty_template);
        Assert.Same(message, ServiceMessage.Show("still nobody", 0));
        ServiceMessage.Hide(0);
        Assert.True(ServiceContainer.hostObject.activeSelf);
        // Show ran twice but warned once: the second call reuses the empty message and does not
        // look for the template again.
        Assert.Single(run.Lines(LogLevel.Warning), l => l.Contains("Prefab not found to path ServiceMessage"));
    }
}
