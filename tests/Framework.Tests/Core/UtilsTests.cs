/*
 * Covers the small helpers that the rest of the framework leans on: time stamps, digests, parsing,
 * random picks, array copies, smooth moves, rectangle maths and a few components. The tests are
 * independent of each other and share no state. Those that touch stored settings, time, random
 * picks or scene objects start a run first; the pure functions are called directly. Where a result
 * is random, a test checks its membership, range or sorted content and not its order.
 */
using System.Globalization;
using System.Numerics;
using Kelmo.Utility;
using Meadow.Engine;

namespace Kelmo.Tests.Core;

public class UtilsTests
{
    [Fact]
    public void A_time_stamp_answers_by_the_elapsed_time_and_a_bad_one_by_the_default()
    {
        using var run = Run.Start();
        Utils.SetCurrentTimeToPref("stamp");
        var text = StoredSettings.GetString("stamp");
        // The local-time mark sets the top bit of the stored number, which makes it negative as a
        // signed long.
        Assert.StartsWith("-", text, StringComparison.Ordinal);
        // Lets the clock move on, so that more than zero time has passed for the first check
        // below.
        Thread.Sleep(5);
        // The last argument is the answer for a missing or unreadable stamp. For the valid stamp
        // it is the opposite of the expected result, so a fallback to the default could not pass
        // unnoticed. "none", "abc" and the oversized number do get the default back.
        Assert.True(Utils.HasTimePassed("stamp", 0, false));
        Assert.False(Utils.HasTimePassed("stamp", 1, true));
        Assert.True(Utils.HasTimePassed("none", 1, true));
        StoredSettings.SetString("bad", "abc");
        Assert.False(Utils.HasTimePassed("bad", 0, false));
        StoredSettings.SetString("huge", long.MaxValue.ToString(CultureInfo.InvariantCulture));
        Assert.True(Utils.HasTimePassed("huge", 0, true));
    }

    [Fact]
    public void A_stamp_holds_the_instant_in_UTC_with_the_local_mark()
    {
        var instant = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        var stamp = Utils.EncodeStamp(instant.ToLocalTime());
        Assert.True(stamp < 0);
        // The mask keeps the lower 62 bits, which hold the UTC ticks, and drops the two upper bits
        // that carry the kind.
        Assert.Equal(instant.Ticks, stamp & 0x3FFF_FFFF_FFFF_FFFFL);
        Assert.True(Utils.TryDecodeStamp(stamp, out var back));
        Assert.Equal(instant, back.ToUniversalTime());
    }

    /// <summary>
    /// Known test values of the MD5 standard, including the one for empty input.
    /// </summary>
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("message digest", "f96b697d7cb7938d525a2f31aaf161d0")]
    public void Md5Sum_is_the_standard_digest_in_lower_case(string text, string digest) =>
        Assert.Equal(digest, Utils.Md5Sum(text));

    [Fact]
    public void The_device_id_is_made_once_and_saved_with_the_next_frame()
    {
        using var run = Run.Start();
        var uid = Utils.GetUID();
        // The form of a random version 4 GUID: the third group starts with 4 and the fourth with
        // 8, 9, a or b.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$", uid);
        Assert.Equal(uid, Utils.GetUID());
        // The identifier is held in the settings at once but reaches the file only with the save
        // in the next frame.
        run.Step();
        Assert.Contains(uid, File.ReadAllText(run.App.StoredSettings.FilePath), StringComparison.Ordinal);
    }

    /// <summary>
    /// A reference is removed, not decoded, and only from "&amp;#" up to a closing semicolon. An
    /// unfinished one at the end and a named one such as "&amp;amp;" stay, while "&amp;#;" goes
    /// although it has no digits.
    /// </summary>
    [Theory]
    [InlineData("a&#39;b&#8217;c", "abc")]
    [InlineData("tail &#12", "tail &#12")]
    [InlineData("&#1;&#2;", "")]
    [InlineData("keep &amp; this", "keep &amp; this")]
    [InlineData("x&#;y", "xy")]
    public void Numeric_references_are_removed(string text, string result) =>
        Assert.Equal(result, Utils.UnencodeHtml(text));

    public enum Place
    {
        None,
        Map,
        Shop,
    }

    /// <summary>
    /// Surrounding spaces and case do not matter, and a number is taken as the member's value, so
    /// "2" is Shop. Unknown text and null both give None, the zero member.
    /// </summary>
    [Theory]
    [InlineData("map", Place.Map)]
    [InlineData(" Shop ", Place.Shop)]
    [InlineData("2", Place.Shop)]
    [InlineData("nothing", Place.None)]
    [InlineData(null, Place.None)]
    public void ToEnum_reads_member_names_ignoring_case(string? text, Place place) =>
        Assert.Equal(place, text.ToEnum<Place>());

    [Fact]
    public void A_random_list_hands_out_each_item_once_per_cycle()
    {
        using var run = Run.Start();
        var list = new RandomList<string>(["a", "b", "c"]);
        for (var cycle = 0; cycle < 4; cycle++)
        {
            // Sorted before comparing, since only the content of a cycle is fixed and not its
            // order.
            Assert.Equal(["a", "b", "c"], new[] { list.Get()!, list.Get()!, list.Get()! }.Order());
        }
        list.Add("d");
        var order = list.ToList();
        list.Get();
        // Taking an item does not rearrange what a reader of the list sees.
        Assert.Equal(order, list.ToList());
        Assert.Null(new RandomList<string>().Get());
    }

    [Fact]
    public void Random_picks_cover_the_list_and_an_empty_one_is_refused()
    {
        using var run = Run.Start();
        var items = new List<int> { 1, 2, 3, 4 };
        Assert.Equal(3, items.GetRandomElement(n => n == 3));
        // No item matches, yet the result is still a valid index, so a caller cannot tell from it
        // that the condition failed.
        var start = items.GetRandomIndex(_ => false);
        Assert.InRange(start, 0, 3);
        var error = Assert.Throws<ArgumentException>(() => new List<int>().GetRandomIndex(_ => true));
        Assert.Equal("Get Random Element from empty list", error.Message);
        var shuffled = items.Shuffle(create_copy: true);
        Assert.Equal(items.Order(), shuffled.Order());
        Assert.Equal([1, 2, 3, 4], items);
        Assert.Contains(Utils.GetRandomEnum<Place>(), Enum.GetValues<Place>());
    }

    [Fact]
    public void The_copy_helpers_leave_their_source_alone()
    {
        int[] source = [1, 2, 3];
        Assert.Equal([1, 2, 3, 4], Utils.CopyAndAddToEnd(source, 4));
        Assert.Equal([9], Utils.CopyAndAddToEnd<int>(null, 9));
        // Index 1 takes out the 2. An index beyond the end, as in the next check, removes nothing
        // and gives the whole content back.
        Assert.Equal([1, 3], Utils.CopyAndRemoveAt(source, 1));
        Assert.Equal([1, 2, 3], Utils.CopyAndRemoveAt(source, 5));
        Assert.Equal([1, 2, 3], source);
        Assert.Equal("Length = 2\n0:\ta\n1:\tb\n", Utils.ConvertToString(new List<string> { "a", "b" }));
        Assert.Equal("0:\t[k, 1]\n", Utils.EnumerableToString(new Dictionary<string, int> { ["k"] = 1 }));
    }

    [Fact]
    public void A_smooth_move_with_three_yoyo_runs_goes_there_back_and_there_again()
    {
        using var run = Run.Start();
        var seen = new List<float>();
        var done = 0;
        // Three runs with yoyo go 0 to 1, back to 0 and to 1 again, with completion reported once
        // after the last and not after each run.
        var move = new DoSmoothInstruction(0f, 1f, 0.5f, seen.Add).SetLoop(3, true).OnComplete(() => done++);
        var legs = new List<float>();
        var frames = 0;
        var last = 0f;
        var direction = 1;
        while (move.MoveNext())
        {
            run.Step();
            frames++;
            var now = seen[^1];
            // A change of sign means that the move has turned, and the value before it is the
            // turning point. Frames without a change are ignored, because their sign of 0 would
            // look like a turn. The expected turns are 1 and then 0.
            if (Math.Sign(now - last) != direction && now != last)
            {
                legs.Add(last);
                direction = -direction;
            }
            last = now;
            // Stops the test if the move never ends.
            Assert.True(frames < 500);
        }
        Assert.Equal(1, done);
        Assert.Equal([1f, 0f], legs);
        Assert.Equal(1f, seen[^1]);
    }

    [Fact]
    public void A_vector_move_reaches_its_target_and_a_zero_duration_lands_at_once()
    {
        using var run = Run.Start();
        run.Step();
        var move = new DoSmoothInstruction(Vector3.Zero, new Vector3(3, 4, 0), 1f, null);
        var steps = 0;
        while (move.MoveNext())
        {
            run.Step();
            steps++;
        }
        Assert.True(Vector3.Distance(new Vector3(3, 4, 0), move.current) < 1e-4f);
        // One second takes about 60 steps; the range leaves room for rounding in the summed frame
        // times.
        Assert.InRange(steps, 58, 61);
        var instant = new DoSmoothInstruction(Vector3.Zero, Vector3.One, 0, null);
        // With no duration there is no frame to wait for, so the first MoveNext already reports
        // the end.
        Assert.False(instant.MoveNext());
        // The distance from 1 to 4 is 3, and divided by 2 it gives 1.5. A zero divisor gives 0 and
        // not infinity.
        Assert.Equal(1.5f, Utils.CalcMultiplier(1, 4, 2));
        Assert.Equal(0, Utils.CalcMultiplier(1, 4, 0));
    }

    [Fact]
    public void CenterPivot_keeps_the_rectangle_where_it_was()
    {
        using var run = Run.Start();
        var rt = SceneObject.CreateUI("panel", null).rectTransform!;
        rt.sizeDelta = new Vector2(200, 100);
        rt.pivot = new Vector2(0, 1);
        rt.anchoredPosition = new Vector2(10, 20);
        rt.localScale = new Vector3(2, 1, 1);
        RectTransformUtils.CenterPivot(rt);
        Assert.Equal(new Vector2(0.5f, 0.5f), rt.pivot);
        // The pivot moves by (0.5, -0.5). Times the size (200, 100) that is (100, -50), and times
        // the scale (2, 1) it is (200, -50), so the position goes from (10, 20) to (210, -30) and
        // the rectangle stays in place.
        Assert.Equal(new Vector2(10 + 200, 20 - 50), rt.anchoredPosition);
        Assert.Equal(new Vector2(6, 8), RectTransformUtils.MultiplyV2(new(2, 2), new(3, 4)));
    }

    [Fact]
    public void The_buffer_keeps_values_by_type_and_the_module_look_ups_never_fail()
    {
        using var run = Run.Start();
        BufferManager.SetVar("n", 3);
        Assert.Equal(3, BufferManager.GetVar<int>("n"));
        // The name exists but holds an int, so asking for a string gives the default and no cast
        // error.
        Assert.Equal("d", BufferManager.GetVar("n", "d"));
        BufferManager.RemoveVar("n");
        Assert.Equal(0, BufferManager.GetVar<int>("n"));
        Assert.Empty(UsedAssemblies.TryGetTypes("No.Such.Module"));
        Assert.Null(UsedAssemblies.TryGetType("No.Such.Module", "X"));
        Assert.Equal(typeof(Utils), UsedAssemblies.TryGetType("Kelmo.Framework", "Kelmo.Utils"));
    }

    [Fact]
    public void An_endless_rotation_turns_by_its_speed_every_frame()
    {
        using var run = Run.Start();
        var spinner = new SceneObject("spinner").AddComponent<EndlessRotation>();
        spinner.speed = new Vector3(0, 0, 3);
        run.Step(10);
        // Ten frames at 3 degrees each make 30: the speed is applied per frame, not per second.
        // The last argument allows for rounding beyond three decimals.
        Assert.Equal(30, spinner.transform.localEulerAngles.Z, 3);
    }

    [Fact]
    public void An_obsoleted_object_reports_itself_and_switches_off()
    {
        using var run = Run.Start();
        var marked = new SceneObject("old sign").AddComponent<ObsoletedTemplateComponent>();
        marked.comment = "use the new sign";
        // The component acts only once frames run, so the comment can still be set after it is
        // added.
        run.Step();
        Assert.False(marked.gameObject.activeSelf);
        Assert.Contains("Game object old sign on scene TestScene are obsoleted: use the new sign", run.Lines(LogLevel.Error));
    }
}
