/*
 * Checks the canvas group fade in Utils and the icon cache in Texture2DUtils, the first by
 * stepping frames and the second by real files in the run's data folder.
 */
using Meadow.Engine;
using Meadow.Engine.UI;

namespace Kelmo.Tests.Core;

public class FadeAndTextureTests
{
    [Fact]
    public void A_fade_out_on_real_time_hides_its_object_then_calls_back_even_while_paused()
    {
        using var run = Run.Start();
        var group = SceneObject.CreateUI("panel", null).AddComponent<CanvasGroup>();
        var called = 0;
        var hiddenWhenCalled = false;
        // With game time stopped, the fade can only advance because its last argument selects real
        // time.
        Time.timeScale = 0;
        CoroutineHandler.Start(Utils.FadeAction(group, 0, 0.5f, () =>
        {
            called++;
            hiddenWhenCalled = !group.sceneObject.activeSelf;
        }, true));
        // Fifteen steps are about half of the 0.5 second fade, so alpha is near 0.5; twenty more
        // carry it past the end.
        run.Step(15);
        Assert.InRange(group.alpha, 0.4f, 0.6f);
        run.Step(20);
        Assert.Equal(1, called);
        Assert.True(hiddenWhenCalled);
        Assert.Equal(0, group.alpha);

        // A zero duration finishes at once, without a step: the object is shown again, the target
        // 5 is limited to 1, and a null callback is accepted.
        CoroutineHandler.Start(Utils.FadeAction(group, 5, 0, null, true));
        Assert.True(group.sceneObject.activeSelf);
        Assert.Equal(1, group.alpha);
    }

    [Fact]
    public void Icons_are_cached_by_alias_and_a_damaged_file_is_deleted()
    {
        using var run = Run.Start();
        var icon = BitmapPicture.Blank(8, 4);
        Texture2DUtils.CacheLikeIconFor("com.example.friend", icon);
        Assert.True(Texture2DUtils.TryLoadIconFor("com.example.friend", out var loaded));
        Assert.Equal((8, 4), (loaded!.width, loaded.height));

        var path = ConstSettings.GetStorageIconPath("com.example.broken")!;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The file exists but cannot be decoded, so loading fails, logs the path and removes the
        // file.
        File.WriteAllText(path, "not a picture");
        Assert.False(Texture2DUtils.TryLoadSprite(path, out _));
        Assert.False(File.Exists(path));
        Assert.Contains("Can't read content at " + path, run.Lines(LogLevel.Error));
        Assert.False(Texture2DUtils.TryLoadIconFor("com.example.missing", out _));
    }
}
