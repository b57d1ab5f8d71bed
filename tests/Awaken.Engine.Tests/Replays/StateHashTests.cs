/*
 * Pins down what the state hash depends on: equal states must hash alike, across processes too,
 * and a change must show up in the section it belongs to. The tests feed StateHashBuilder
 * directly, or hash whole ReplayKit hosts with StateHasher.Compute and compare the results, by
 * section where that matters. ObjectChecks, the per-object companion used to name a differing
 * object, is tested for its wording and for reuse without allocation.
 */
using System.Numerics;
using Awaken.Engine.Hosting;
using Awaken.Engine.Physics;
using Awaken.Engine.Replays;

namespace Awaken.Engine.Tests.Replays;

public class StateHashTests
{
    /// <summary>
    /// The expected value is a literal because comparing two builders within one process would pass
    /// even with a per-process seed. Changing how values are mixed breaks this test, and would also
    /// break the match with hashes already stored in recordings.
    /// </summary>
    [Fact]
    public void The_hash_of_the_same_values_is_the_same_in_every_process()
    {
        // A recording made on one machine is replayed on another: nothing process-seeded (string.GetHashCode) may go in.
        var hash = new StateHashBuilder(0);
        hash.Add("hero");
        hash.Add(1.5f);
        hash.Add(true);
        hash.Add(new Vector2(-2f, 3f));
        hash.Add(42L);

        Assert.Equal(10776936853811690195UL, hash.Finish());
    }

    /// <summary>
    /// The pairs cover a change in the last character, a trailing NUL that only the length gives
    /// away, and the same letters in reverse order. Null is accepted as input.
    /// </summary>
    [Theory]
    [InlineData("abcd", "abce")]
    [InlineData("", null)]
    [InlineData("ab", "ab\0")]
    [InlineData("hero", "oreh")]
    public void Texts_that_differ_hash_differently(string? a, string? b)
    {
        var x = new StateHashBuilder(0);
        x.Add(a);
        var y = new StateHashBuilder(0);
        y.Add(b);
        Assert.NotEqual(x.Finish(), y.Finish());
    }

    /// <summary>
    /// Comparing after each frame makes a failure point at the frame where the hosts part. The 120
    /// frames include random pushes at 33, 66 and 99, lamp switches at 50 and 100, and the long
    /// frame at 97.
    /// </summary>
    [Fact]
    public void Two_hosts_with_the_same_seed_and_scene_hash_alike_frame_after_frame()
    {
        using var a = ReplayKit.NewHost(seed: 8);
        using var b = ReplayKit.NewHost(seed: 8);
        a.LoadScene(ReplayKit.SceneName);
        b.LoadScene(ReplayKit.SceneName);
        for (var i = 1; i <= 120; i++)
        {
            ReplayKit.Play(a, i);
            ReplayKit.Play(b, i);
            a.Step();
            b.Step();
            Assert.Equal(StateHasher.Compute(a), StateHasher.Compute(b));
        }
    }

    /// <summary>
    /// The sections are the exact set expected, so a change that leaks into another section fails
    /// too. "frame" leaves out Random because no K is pressed, and Game because Own is set only in
    /// Start. "reparent" adds Motion, since a transform's placement is relative to its parent.
    /// </summary>
    public static TheoryData<string, StateSections> Changes() => new()
    {
        { "frame", StateSections.Time | StateSections.Motion },
        { "time scale", StateSections.Time },
        { "draw", StateSections.Random },
        { "deactivate", StateSections.Objects },
        { "disable component", StateSections.Objects },
        { "rename", StateSections.Objects },
        { "reparent", StateSections.Objects | StateSections.Motion },
        { "destroy", StateSections.Objects },
        { "move", StateSections.Motion },
        { "rotate", StateSections.Motion },
        { "scale", StateSections.Motion },
        { "push", StateSections.Motion },
        { "spin", StateSections.Motion },
        { "own state", StateSections.Game },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_shows_in_the_hash_and_in_the_part_it_belongs_to(string change, StateSections expected)
    {
        using var host = ReplayKit.NewHost(withDrifter: true);
        host.LoadScene(ReplayKit.SceneName);
        // Lets Start run, so the drifter has its number before the first hash is taken.
        host.Step(10);
        var scene = host.ActiveScene!;
        var ball = scene.Find("ball")!;
        var before = StateHasher.Compute(host);

        // Apart from "frame", no case steps the host, so the difference comes from the change
        // alone; Own, for one, has not yet moved the drifter. A name in Changes without a case
        // here would leave the hashes equal and fail.
        switch (change)
        {
            case "frame": host.Step(); break;
            case "time scale": host.Time.TimeScale = 0.5f; break;
            case "draw": host.Random.NextUInt(); break;
            case "deactivate": ball.Find("lamp")!.SetActive(false); break;
            case "disable component": ball.GetComponent<Pilot>()!.Enabled = false; break;
            case "rename": ball.Find("lamp")!.Name = "lantern"; break;
            case "reparent": ball.Find("lamp")!.Transform.SetParent(null); break;
            case "destroy": scene.Destroy(scene.Find("floor")); break;
            case "move": ball.Find("lamp")!.Transform.LocalPosition = new Vector2(0f, 0.001f); break;
            case "rotate": ball.Find("lamp")!.Transform.LocalRotation = 1f; break;
            case "scale": ball.Find("lamp")!.Transform.LocalScale = new Vector2(1f, 2f); break;
            case "push": ball.GetComponent<Rigidbody2D>()!.Velocity += new Vector2(0.01f, 0f); break;
            case "spin": ball.GetComponent<Rigidbody2D>()!.AngularVelocity += 1f; break;
            case "own state": scene.Find("drifter")!.GetComponent<Drifter>()!.Own += 1000; break;
        }
        var after = StateHasher.Compute(host);

        Assert.NotEqual(before, after);
        Assert.Equal(expected, before.Differences(after));
    }

    /// <summary>
    /// A check packs its parts into separate bytes. The lowest stands for the object's identity (44
    /// to 45) and the next for its flags (33 to 00). The last pair differs in both upper bytes, so
    /// two phrases are joined with "and".
    /// </summary>
    [Fact]
    public void Object_checks_say_which_of_an_objects_parts_differ()
    {
        Assert.Null(ObjectChecks.Difference(0x11223344, 0x11223344));
        Assert.Equal("it is another object (name, tag, layer, parent or components differ)", ObjectChecks.Difference(0x11223344, 0x11223345));
        Assert.Equal("its active or enabled flags", ObjectChecks.Difference(0x11223344, 0x11220044));
        Assert.Equal("its position, rotation or scale and its velocity or its components' own state", ObjectChecks.Difference(0x11223344, 0x22003344));
    }

    [Fact]
    public void Hashing_a_scene_allocates_nothing()
    {
        using var host = ReplayKit.NewHost(withDrifter: true);
        host.LoadScene(ReplayKit.SceneName);
        host.Step(5);
        var checks = new ObjectChecks();
        // The first pass fills the checks outside the measurement, so the probe sees only their
        // reuse.
        StateHasher.Compute(host, checks);

        Assert.Equal(0, AllocationProbe.FewestBytes(() =>
        {
            for (var i = 0; i < 100; i++)
                StateHasher.Compute(host, checks);
        }));
        // After more than a hundred passes the count still equals the number of objects, so each
        // pass replaces the earlier checks instead of adding to them.
        Assert.Equal(host.ActiveScene!.Objects.Count, checks.Count);
    }
}
