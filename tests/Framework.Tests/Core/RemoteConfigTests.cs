using Meadow.Engine;

namespace Kelmo.Tests.Core;

public class RemoteConfigTests
{
    [Fact]
    public void Off_a_phone_the_stand_in_answers_every_read_with_its_default()
    {
        using var run = Run.Start(RuntimePlatform.Desktop);
        // Nothing has been read yet; the reads that follow are enough to turn IsUpdated true
        // without a call to Update.
        Assert.False(RemoteConfig.IsUpdated);
        Assert.Equal("d", RemoteConfig.GetString("key", "d"));
        Assert.Equal(5, RemoteConfig.GetInt("key", 5));
        Assert.True(RemoteConfig.GetBool("key", true));
        Assert.Null(RemoteConfig.GetDictionary("key"));
        Assert.True(RemoteConfig.IsUpdated);
        // The third argument makes a missing key throw, even though a default is supplied.
        Assert.Throws<KeyNotFoundException>(() => RemoteConfig.GetInt("key", 5, true));
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void On_a_phone_without_the_service_module_one_failure_is_logged_and_the_stand_in_serves()
    {
        using var run = Run.Start(RuntimePlatform.Android);
        var updated = 0;
        // The callback runs inside the call, as no step is made before it is counted.
        RemoteConfig.Update(() => updated++);
        Assert.Equal(1, updated);
        Assert.Equal(3, RemoteConfig.GetInt("key", 3));
        // Update and the later read together log one exception, so the failure is not reported
        // again on each use.
        Assert.Single(run.Log, e => e.Level == LogLevel.Exception);
        Assert.True(RemoteConfig.IsUpdated);
    }

    [Fact]
    public void The_stand_in_is_an_always_done_loadable()
    {
        var service = new RemoteConfig.InvalidService();
        Assert.Equal("RemoteConfig update", service.identifier);
        Assert.True(service.isDone);
        Assert.Equal(1, service.progress);
        Assert.Equal("", service.GetProgressBytesString());
        Assert.False(service.GetEnumerator().MoveNext());
        service.OnUpdated += () => throw new InvalidOperationException("never called");
        // Without a default there is nothing to fall back on, so the read throws and names the
        // key.
        var missing = Assert.Throws<KeyNotFoundException>(() => service.GetString("revenue"));
        Assert.Contains("revenue", missing.Message, StringComparison.Ordinal);
    }
}
