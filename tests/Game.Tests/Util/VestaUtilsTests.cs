/*
 * Exercises the helpers of VestaUtils: safe callbacks, coroutine stops, looping moves, delays,
 * distances, rectangle overlap, UTF-8 conversion and animation names, plus SetCustomMaterial and
 * two attributes. Whatever needs time runs on an EngineHost with a fixed frame of 0.1 s, so
 * durations translate into exact step counts, and many asserts sit on the last frame before an
 * event and on the event itself. Each test that needs a host creates and disposes its own, but the
 * counter behind the animation names is static and has to be reset by its test.
 */
using System.Collections;
using System.Numerics;
using SkylineSmash.Game.Util;
using SkylineSmash.Platform;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Game.Tests.Util;

public class VestaUtilsTests
{
    /// <summary>
    /// The step counts below rest on this value: a leg of 0.5 s is 5 steps and a delay of 1 s is
    /// 10. Changing it means recounting them.
    /// </summary>
    private const float Frame = 0.1f;

    private static EngineHost Host() => new(new EngineHostOptions { FrameTime = Frame });

    /// <summary>
    /// A null callback is skipped without an exception, with or without an argument.
    /// </summary>
    [Fact]
    public void InvokeSafe_calls_what_is_set_and_skips_what_is_not()
    {
        var calls = new List<string>();
        VestaUtils.InvokeSafe(null);
        VestaUtils.InvokeSafe(null, "x");
        VestaUtils.InvokeSafe(() => calls.Add("plain"));
        VestaUtils.InvokeSafe(calls.Add, "text");
        Assert.Equal(["plain", "text"], calls);
    }

    /// <summary>
    /// Builds a chain of coroutines in which each one waits for the next inner one.
    /// </summary>
    private sealed class Sequencer : Behaviour
    {
        /// <summary>
        /// Holds the inner coroutines only. The outermost is returned by the caller's own
        /// StartCoroutine, so at depth 0 this list stays empty.
        /// </summary>
        public readonly List<Coroutine> Chain = new();

        /// <summary>
        /// Level(3) starts Level(2) and so on down to Level(0), which adds three entries to Chain.
        /// The wait of 100 s keeps each level alive far longer than the test runs, so a coroutine
        /// found stopped was stopped by a call and did not just finish.
        /// </summary>
        public IEnumerator Level(int depth)
        {
            if (depth > 0)
            {
                var inner = StartCoroutine(Level(depth - 1));
                Chain.Add(inner);
                yield return inner;
            }
            yield return new WaitForSeconds(100f);
        }
    }

    /// <summary>
    /// Both objects run the same chain. StopCoroutineNested must end every level, while
    /// StopCoroutine ends the outer one and leaves the inner ones running. The last call shows that
    /// a null coroutine is accepted.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void A_nested_stop_ends_the_whole_chain_where_a_plain_stop_ends_one(int depth)
    {
        using var host = Host();
        var nested = new GameObject("Nested").AddComponent<Sequencer>();
        var plain = new GameObject("Plain").AddComponent<Sequencer>();
        var nestedTop = nested.StartCoroutine(nested.Level(depth));
        var plainTop = plain.StartCoroutine(plain.Level(depth));
        host.Step();

        VestaUtils.StopCoroutineNested(nested, nestedTop);
        plain.StopCoroutine(plainTop);

        Assert.False(nestedTop.IsRunning);
        Assert.All(nested.Chain, c => Assert.False(c.IsRunning));
        Assert.All(plain.Chain, c => Assert.True(c.IsRunning));
        VestaUtils.StopCoroutineNested(nested, null);
    }

    /// <summary>
    /// The loop count is a number of legs, not of round trips: an even count ends at the start and
    /// an odd one at the target. The x and y kinds leave the other axes as they were.
    /// </summary>
    public static TheoryData<string, int, Vector3> Moves => new()
    {
        { "vector", 2, new Vector3(1f, 2f, 3f) },
        { "vector", 1, new Vector3(5f, 6f, 7f) },
        { "x", 2, new Vector3(1f, 2f, 3f) },
        { "x", 3, new Vector3(5f, 2f, 3f) },
        { "y", 2, new Vector3(1f, 2f, 3f) },
        { "y", 1, new Vector3(1f, 6f, 3f) },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_looping_move_runs_its_legs_then_switches_the_object_off_before_the_callback(string kind, int loops, Vector3 end)
    {
        using var host = Host();
        var go = new GameObject("Mover");
        go.transform.localPosition = new Vector3(1f, 2f, 3f);
        // Null means the callback has not run, so a missing call cannot pass for one that saw the
        // object switched off.
        bool? activeAtCallback = null;
        Action done = () => activeAtCallback = go.activeSelf;
        switch (kind)
        {
            case "vector": VestaUtils.LoopLocalMoveGo_Y(go, loops, 0.5f, new Vector3(5f, 6f, 7f), done); break;
            case "x": VestaUtils.LoopLocal_MoveGo_X(go, loops, 0.5f, 5f, done); break;
            default: VestaUtils.LoopLocalMoveGo_Y(go, loops, 0.5f, 6f, done); break;
        }

        // Each leg takes 5 steps, so 3 legs end on step 15: after 14 the object must still be
        // active, and one more step finishes the move.
        host.Step(5 * loops - 1);
        Assert.True(go.activeSelf);
        Assert.Null(activeAtCallback);
        host.Step();
        Assert.False(go.activeSelf);
        Assert.False(activeAtCallback);
        Assert.Equal(end, go.transform.localPosition);
        Assert.Equal(0, host.Engine.Tweens.Count);
    }

    /// <summary>
    /// Two legs of 0.2 s need 4 steps, so 10 run well past the end. An object destroyed on the way
    /// is tolerated, but passing null from the start is an argument error.
    /// </summary>
    [Fact]
    public void A_looping_move_without_a_callback_or_whose_object_went_ends_quietly()
    {
        using var host = Host();
        var go = new GameObject("Mover");
        var gone = new GameObject("Gone");
        VestaUtils.LoopLocal_MoveGo_X(go, 2, 0.2f, 3f, null);
        VestaUtils.LoopLocalMoveGo_Y(gone, 2, 0.2f, 3f, null);
        EngineObject.Destroy(gone);
        host.Step(10);
        Assert.False(go.activeSelf);
        Assert.Throws<ArgumentNullException>(() => VestaUtils.LoopLocalMoveGo_Y(null!, 1, 1f, 1f, null));
    }

    /// <summary>
    /// The 50 paused steps must not count towards the delay. After the time scale returns to 1,
    /// nine steps make 0.9 s and the tenth fires the action, once.
    /// </summary>
    [Fact]
    public void A_delay_waits_in_game_time_and_stands_still_while_paused()
    {
        using var host = Host();
        var fired = 0;
        Time.timeScale = 0f;
        VestaUtils.Delay(1f, () => fired++);
        host.Step(50);
        Assert.Equal(0, fired);
        Time.timeScale = 1f;
        host.Step(9);
        Assert.Equal(0, fired);
        host.Step();
        Assert.Equal(1, fired);
        host.Step(20);
        Assert.Equal(1, fired);
        Assert.Throws<ArgumentNullException>(() => VestaUtils.Delay(1f, null!));
    }

    /// <summary>
    /// The id is what Tweens uses to find the delay, so killing one id leaves the others running. A
    /// null action is accepted by this overload, whereas the one without an id throws.
    /// </summary>
    [Fact]
    public void A_delay_with_an_id_can_be_stopped_by_it_and_skips_an_absent_action()
    {
        using var host = Host();
        var fired = new List<string>();
        VestaUtils.Delay(0.5f, () => fired.Add("kept"), "kept");
        VestaUtils.Delay(0.5f, () => fired.Add("dropped"), "dropped");
        VestaUtils.Delay(0.5f, null, "empty");
        Assert.True(Tweens.IsTweening("dropped"));
        Tweens.Kill("dropped");
        host.Step(10);
        Assert.Equal(["kept"], fired);
    }

    /// <summary>
    /// The points are 5 apart (3, 4, 5), so r = 5 is not yet near. The log entry must appear
    /// exactly when the answer is true.
    /// </summary>
    [Theory]
    [InlineData(5f, false)]
    [InlineData(4.9f, false)]
    [InlineData(5.01f, true)]
    public void Distance_is_strictly_closer_than_r_and_logs_when_it_is(float r, bool near)
    {
        using var host = Host();
        var a = new GameObject("A").transform;
        var b = new GameObject("B").transform;
        b.position = new Vector3(3f, 4f, 0f);
        Assert.Equal(near, VestaUtils.Distance(a, b, r));
        Assert.Equal(near, host.Log.Entries.Any(e => e.Message == "接近了"));
    }

    /// <summary>
    /// The parent puts b at (13, 4) in the world, so GetDistance gives 169 + 16 = 185 and
    /// GetLocalDistance 9 + 16 = 25. Both must be compared with a squared radius, while
    /// GetDistance_X returns the plain 13.
    /// </summary>
    [Fact]
    public void Distances_are_squared_world_local_or_along_x()
    {
        using var host = Host();
        var parent = new GameObject("Parent").transform;
        parent.position = new Vector3(10f, 0f, 0f);
        var a = new GameObject("A").transform;
        var b = new GameObject("B").transform;
        b.SetParent(parent, worldPositionStays: false);
        b.localPosition = new Vector3(3f, 4f, 0f);
        Assert.Equal(13f * 13f + 16f, VestaUtils.GetDistance(a, b), 3);
        Assert.Equal(25f, VestaUtils.GetLocalDistance(a, b), 3);
        Assert.Equal(13f, VestaUtils.GetDistance_X(b, a), 3);
    }

    /// <summary>
    /// The squares have sides of 100, so an offset of 100 only makes edges touch and does not
    /// count. At (50, -99) a strip of 50 by 1 is shared. The answer must not depend on the argument
    /// order.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 100f, 0f, false)]
    [InlineData(0f, 0f, 99f, 0f, true)]
    [InlineData(0f, 0f, -100f, 0f, false)]
    [InlineData(0f, 0f, 0f, 100f, false)]
    [InlineData(0f, 0f, 50f, -99f, true)]
    [InlineData(0f, 0f, 0f, 0f, true)]
    public void Rectangles_overlap_only_when_they_share_area(float x1, float y1, float x2, float y2, bool overlaps)
    {
        using var host = Host();
        RectTransform Element(float x, float y, Vector2 pivot)
        {
            var rect = new GameObject("Element").AddComponent<RectTransform>();
            rect.sizeDelta = new Vector2(100f, 100f);
            rect.pivot = pivot;
            rect.transform.localPosition = new Vector3(x, y, 0f);
            return rect;
        }
        // Pivots are left out of the test, so different ones must not change the answer.
        var first = Element(x1, y1, new Vector2(0.5f, 0.5f));
        var second = Element(x2, y2, new Vector2(0f, 1f));
        Assert.Equal(overlaps, VestaUtils.IsRectOverlaps(first, second));
        Assert.Equal(overlaps, VestaUtils.IsRectOverlaps(second, first));
    }

    /// <summary>
    /// The counts are bytes, not characters: each Chinese character takes 3, and the emoji takes 4
    /// although it is two chars in a .NET string.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("abc", 3)]
    [InlineData("é", 2)]
    [InlineData("猩猩", 6)]
    [InlineData("🦍", 4)]
    public void Texts_turn_into_utf8_bytes_and_back(string text, int count)
    {
        var bytes = VestaUtils.StrToBytes(text);
        Assert.Equal(count, bytes.Length);
        Assert.Equal(text, VestaUtils.BytesToStr(bytes));
    }

    [Fact]
    public void Absent_texts_and_bytes_are_argument_errors()
    {
        Assert.Throws<ArgumentNullException>(() => VestaUtils.StrToBytes(null!));
        Assert.Throws<ArgumentNullException>(() => VestaUtils.BytesToStr(null!));
    }

    [Fact]
    public void Animation_names_count_up_from_one()
    {
        // The counter is static and keeps its value between calls, so it is set to 0 first. It is
        // raised before the name is built, which makes the first name Anim_1.
        VestaUtils.Anim_Name_Index = 0;
        Assert.Equal(["Anim_1", "Anim_2", "Anim_3"], new[] { VestaUtils.GetAnimName(), VestaUtils.GetAnimName(), VestaUtils.GetAnimName() });
        Assert.Equal(3, VestaUtils.Anim_Name_Index);
    }

    /// <summary>
    /// The image under the inactive object must be found too, while the one outside the root keeps
    /// its null material.
    /// </summary>
    [Fact]
    public void SetCustomMaterial_reaches_every_image_below_switched_off_or_not()
    {
        using var host = Host();
        var root = new GameObject("Root");
        var tool = root.AddComponent<SetCustomMaterial>();
        var own = root.AddComponent<Image>();
        var hidden = root.Child("Hidden").Inactive().Child("Deep").AddComponent<Image>();
        var outside = new GameObject("Outside").AddComponent<Image>();
        var glow = new Material("Glow", Color.white);
        tool.TargetMaterial = glow;
        tool.Set();
        Assert.Same(glow, own.material);
        Assert.Same(glow, hidden.material);
        Assert.Null(outside.material);
    }

    [Fact]
    public void The_field_names_carry_their_text()
    {
        Assert.Equal("速度", new EnumAttirbute("速度").name);
        Assert.Equal("Speed", new SCAttribute("Speed").Name);
    }
}
