/*
 * Checks the text, filtering and severity of KelmoDebug channels and the CatchedException wrapper
 * that exceptions are logged in. Tests that log start a Run with a chosen build type, platform and
 * settings, write through a channel and read the captured lines back. A channel's state comes from
 * a default rule unless SetEnabled overrides it, so most expectations depend on how the run was
 * set up. The wrapper's message and trace are also checked without an engine.
 */
using System.Text.Json.Nodes;
using Meadow.Engine;

namespace Kelmo.Tests.Core;

public class LoggingTests
{
    private sealed class Foo
    {
    }

    [Fact]
    public void A_line_begins_with_Kelmo_the_channel_and_the_pointer()
    {
        using var run = Run.Start(new Run.Setup { DebugBuild = true });
        KelmoDebug.Game.Log("hello");
        // Audio is switched on by hand, whereas Game already writes in a debug build.
        KelmoDebug.Audio.SetEnabled(true);
        // An object given as sender is written as its type name with no space after it, hence
        // "Foosays hi".
        KelmoDebug.Audio.Log(new Foo(), "says hi");
        Assert.Equal("Kelmo Game \u25BA ", KelmoDebug.Game.GetTag());
        // A value without a name in the enum is shown as its number.
        Assert.Equal("Kelmo 5 \u25BA ", ((KelmoDebug)5).GetTag());
        Assert.Contains("Kelmo Game \u25BA hello", run.Lines(LogLevel.Info));
        Assert.Contains("Kelmo Audio \u25BA Foosays hi", run.Lines(LogLevel.Info));
    }

    [Fact]
    public void In_a_release_build_info_lines_are_silent_but_problems_are_always_written()
    {
        using var run = Run.Start();
        foreach (var channel in Enum.GetValues<KelmoDebug>())
        {
            Assert.False(channel.IsEnabled());
            channel.Log("quiet");
            channel.Warning("warn");
            channel.Error("err");
            channel.Exception("ctx", new InvalidOperationException("boom"));
        }
        // Only the end of the text is compared, since each line starts with its channel's tag.
        Assert.DoesNotContain(run.Log, e => e.Text.EndsWith("quiet", StringComparison.Ordinal));
        // Each problem kind must appear once per channel, so the expected count grows with the
        // enum.
        var channels = Enum.GetValues<KelmoDebug>().Length;
        Assert.Equal(channels, run.Lines(LogLevel.Warning).Count(t => t.EndsWith("warn", StringComparison.Ordinal)));
        Assert.Equal(channels, run.Lines(LogLevel.Error).Count(t => t.EndsWith("err", StringComparison.Ordinal)));
        Assert.Equal(channels, run.Log.Count(e => e.Level == LogLevel.Exception && e.Exception is CatchedException));
    }

    [Fact]
    public void The_settings_flags_give_the_default_and_an_explicit_state_overrides_it()
    {
        using var run = Run.Start(new Run.Setup
        {
            DebugBuild = true,
            Overlay = { ["ProjectSettings"] = new JsonObject { ["audio_controller_debug"] = true } },
        });
        // Audio is on through its settings flag and SceneLoader is off for want of one. Analytics
        // stays off even in a debug build.
        Assert.True(KelmoDebug.Audio.IsEnabled());
        Assert.False(KelmoDebug.SceneLoader.IsEnabled());
        Assert.False(KelmoDebug.Analytics.IsEnabled());
        Assert.True(KelmoDebug.Localization.IsEnabled());

        KelmoDebug.Audio.SetEnabled(false);
        Assert.False(KelmoDebug.Audio.IsEnabled());
        KelmoDebug.SceneLoader.SetEnabled(true);
        Assert.True(KelmoDebug.SceneLoader.IsEnabled());

        // The hidden menu's toggle switched off puts every channel back on its default rule.
        KelmoDebugExtensions.SetAll(false);
        // Both explicit states are gone: Audio follows its flag back to on, and SceneLoader falls
        // back to off.
        Assert.True(KelmoDebug.Audio.IsEnabled());
        Assert.False(KelmoDebug.SceneLoader.IsEnabled());
        KelmoDebugExtensions.SetAll(true);
        Assert.True(KelmoDebug.Analytics.IsEnabled());
    }

    [Fact]
    public void Inside_the_editor_tags_are_coloured_and_the_game_channel_names_the_scene()
    {
        using var run = Run.Start(new Run.Setup
        {
            Platform = RuntimePlatform.Editor,
            Scenes = [("Meadow", _ => { })],
        });
        // The loaded scene's name takes the place of "Kelmo Game"; other channels keep their usual
        // tag inside the colour markup.
        Assert.Equal("<color=#02BD8E><b>Meadow \u25BA </b></color>", KelmoDebug.Game.GetTag());
        Assert.Equal("<color=#8604CC><b>Kelmo Audio \u25BA </b></color>", KelmoDebug.Audio.GetTag());
    }

    [Fact]
    public void A_wrapped_exception_carries_context_type_and_message_and_a_cleaned_trace()
    {
        Exception thrown;
        // The exception has to be really thrown, because its stack trace is null until then.
        try
        {
            throw new InvalidOperationException("it broke");
        }
        catch (InvalidOperationException e)
        {
            thrown = e;
        }
        var wrapped = new CatchedException("SafeEvent", thrown);
        Assert.Equal("SafeEvent InvalidOperationException - it broke", wrapped.Message);
        Assert.Equal(thrown.StackTrace + "\n^^^", wrapped.StackTrace);
        // The original is reachable through e and not as InnerException. Source and Data pass
        // through to it, so a change on one side shows on the other.
        Assert.Null(wrapped.InnerException);
        Assert.Same(thrown, wrapped.e);
        wrapped.Source = "here";
        Assert.Equal("here", thrown.Source);
        thrown.Data["k"] = 1;
        Assert.Equal(1, wrapped.Data["k"]);
    }

    [Fact]
    public void The_empty_location_placeholder_is_removed_from_each_frame()
    {
        // The placeholder goes together with the space before it, leaving each frame on its own
        // line before the closing mark.
        var inner = new TraceException("  at A.B ()" + " (at <00000000000000000000000000000000>:0)" + "\n  at C.D ()" +
                                       " (at <00000000000000000000000000000000>:0)");
        Assert.Equal("  at A.B ()\n  at C.D ()\n^^^", new CatchedException("x", inner).StackTrace);
        // An exception that was never thrown has a null trace, which is treated as empty so that
        // only the closing mark remains.
        Assert.Equal("\n^^^", new CatchedException("x", new Exception("no trace")).StackTrace);
    }

    [Fact]
    public void LogException_writes_the_wrapper_at_exception_severity()
    {
        using var run = Run.Start();
        Utils.LogException(new ArgumentException("bad"), "NextFrameCall");
        var entry = Assert.Single(run.Log, e => e.Level == LogLevel.Exception);
        // The context is the second argument but comes first in the text, followed by type and
        // message.
        Assert.Equal("NextFrameCall ArgumentException - bad", entry.Text);
        Assert.IsType<CatchedException>(entry.Exception);
    }

    /// <summary>
    /// Overrides StackTrace so that a test can supply exact frames, which a real throw would not
    /// give.
    /// </summary>
    private sealed class TraceException(string trace) : Exception("traced")
    {
        public override string StackTrace => trace;
    }
}
