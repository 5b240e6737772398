/*
 * Checks how transforms turn local poses into world poses: the rotation convention, parenting,
 * look-at, movement and copying. Tests that create objects open an EngineHost first and dispose it
 * when they end. Simple cases compare with hand-worked vectors through Near. The chain and copy
 * tests call SamePose, which rebuilds the expected pose from the local poses through Composed and
 * holds the transform's own answers against it. The Euler round trip works on Rotation alone and
 * needs no host.
 */
using System.Numerics;
using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, since rotations through sines and cosines leave small rounding errors
    /// that exact equality would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Fixes the sign of yaw: +90 degrees carries forward from +Z to +X and right from +X to -Z,
    /// while up stays on the turning axis.
    /// </summary>
    [Fact]
    public void Yaw_turns_forward_toward_right()
    {
        using var host = new EngineHost();
        var t = new GameObject("t").transform;
        t.eulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.forward);
        Near(-Vector3.UnitZ, t.right);
        Near(Vector3.UnitY, t.up);
    }

    [Fact]
    public void Child_world_pose_follows_parent_translation_rotation_and_scale()
    {
        using var host = new EngineHost();
        var parent = new GameObject("p").transform;
        var child = new GameObject("c").transform;
        child.SetParent(parent);
        child.localPosition = new Vector3(0, 0, 1);
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);

        // Scale applies first, then rotation, then translation: (0, 0, 1) doubles to (0, 0, 2),
        // yaw 90 turns it to (2, 0, 0), and the parent's position makes it (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.position);
        Near(Vector3.UnitX, child.forward);
        Near(new Vector3(2, 2, 2), child.lossyScale);
        // Going back through the parent must undo all three steps and give the child's local
        // position again.
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.position));
    }

    [Fact]
    public void SetParent_keeps_the_world_pose_unless_told_otherwise()
    {
        using var host = new EngineHost();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(3, 0, 0);
        var a = new GameObject("a").transform;
        a.position = new Vector3(5, 1, 0);
        var b = new GameObject("b").transform;
        b.position = new Vector3(5, 1, 0);

        // Keeping the world pose means a's local position becomes (2, 1, 0); b keeps (5, 1, 0) as
        // its local position and so moves by the parent's 3 to x = 8.
        a.SetParent(parent, worldPositionStays: true);
        b.SetParent(parent, worldPositionStays: false);

        Near(new Vector3(5, 1, 0), a.position);
        Near(new Vector3(8, 1, 0), b.position);
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        using var host = new EngineHost();
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        b.SetParent(a);
        // Accepting this would close a loop of parents, and a walk up the chain such as the one in
        // Composed would not end.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    /// <summary>
    /// The rotations are compared, not the angles, because different angle triples can describe the
    /// same rotation, such as 350 and -10 degrees about one axis.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(350, 200, 5)]
    [InlineData(80, 270, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        var back = Rotation.ToEuler(q);
        Assert.True(Rotation.Angle(q, Rotation.Euler(back)) < 0.01f, $"{back}");
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        using var host = new EngineHost();
        var t = new GameObject("t").transform;
        t.position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(1, 1, 11));
        Near(Vector3.UnitZ, t.forward);
        // From (1, 1, 1) the offset to the target is (-10, 0, 0), so forward has to be the unit
        // vector -X whatever the distance.
        t.LookAt(new Vector3(-9, 1, 1));
        Near(-Vector3.UnitX, t.forward);
        Near(Vector3.UnitY, t.up);
    }

    [Fact]
    public void Translate_in_self_space_follows_the_heading()
    {
        using var host = new EngineHost();
        var t = new GameObject("t").transform;
        t.eulerAngles = new Vector3(0, 90, 0);
        // Without a space argument the step is taken along the object's own axes: at yaw 90 its
        // local +Z is world +X. The world-space step below adds (0, 0, 2) unturned.
        t.Translate(new Vector3(0, 0, 2));
        Near(new Vector3(2, 0, 0), t.position);
        t.Translate(new Vector3(0, 0, 2), Space.World);
        Near(new Vector3(2, 0, 2), t.position);
    }

    // The world pose as composed from the local poses up the chain, to compare what a transform answers with.
    private static Matrix4x4 Composed(Transform t)
    {
        // System.Numerics multiplies row vectors from the left, so the leftmost matrix acts first:
        // scale, then rotation, then translation.
        var m = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
        // The local matrix stands left of the parent's, so a point passes through the child's pose
        // before the parent's. The recursion ends at the root, whose parent is null.
        return t.parent is null ? m : m * Composed(t.parent);
    }

    private static void SamePose(Transform t)
    {
        var expected = Composed(t);
        // Inversion fails for a matrix that has no inverse, so a zero scale anywhere up the chain
        // would stop the check here.
        Assert.True(Matrix4x4.Invert(expected, out var inverse));
        Near(expected.Translation, t.position);
        Near(expected.Translation, t.localToWorldMatrix.Translation);
        Near(Vector3.Transform(new Vector3(1, 2, 3), expected), t.TransformPoint(new Vector3(1, 2, 3)));
        Near(Vector3.Transform(new Vector3(4, 5, 6), inverse), t.InverseTransformPoint(new Vector3(4, 5, 6)));
        // The heading is built from rotations alone, because an uneven parent scale would skew a
        // direction taken from the matrix. The parent's rotation goes on the left, which applies
        // it after the child's.
        var turned = Quaternion.Identity;
        for (var p = t; p is not null; p = p.parent)
            turned = p.localRotation * turned;
        Near(Vector3.Transform(Vector3.UnitZ, turned), t.forward);
    }

    [Theory]
    [InlineData("move")]
    [InlineData("turn")]
    [InlineData("scale")]
    [InlineData("reparent")]
    [InlineData("local pose of the middle")]
    [InlineData("world pose of the middle")]
    public void A_world_pose_read_earlier_follows_a_later_change_up_the_chain(string change)
    {
        using var host = new EngineHost();
        var top = new GameObject("top").transform;
        var other = new GameObject("other").transform;
        // A pose away from the origin makes the later reparenting visibly change where the leaf
        // ends up.
        other.SetPositionAndRotation(new Vector3(-7, 2, 5), Rotation.Euler(10, 200, 0));
        var middle = new GameObject("middle").transform;
        middle.SetParent(top);
        var leaf = new GameObject("leaf").transform;
        leaf.SetParent(middle);
        leaf.localPosition = new Vector3(1, 0, 2);
        leaf.localRotation = Rotation.Euler(0, 30, 0);
        middle.localPosition = new Vector3(0, 3, 0);
        SamePose(leaf); // read once, so any kept answer is from before the change

        switch (change)
        {
            case "move": top.position = new Vector3(10, 0, -4); break;
            case "turn": top.rotation = Rotation.Euler(0, 90, 20); break;
            case "scale": top.localScale = new Vector3(2, 3, 2); break;
            // With the world pose kept, the middle would stay where it is and the leaf's earlier
            // answer would still be right, so nothing would be tested.
            case "reparent": middle.SetParent(other, worldPositionStays: false); break;
            case "world pose of the middle": middle.SetPositionAndRotation(new Vector3(2, 8, -1), Rotation.Euler(0, -60, 15)); break;
            // Takes "local pose of the middle", and would also take a misspelt case name.
            default: middle.localRotation = Rotation.Euler(45, 0, 0); break;
        }

        SamePose(leaf);
        SamePose(middle);
    }

    [Fact]
    public void A_copy_placed_under_a_parent_answers_its_own_world_pose()
    {
        using var host = new EngineHost();
        var original = new GameObject("original").transform;
        var child = new GameObject("child").transform;
        child.SetParent(original);
        child.localPosition = new Vector3(0, 0, 2);
        // Reads the child before the copy is made, so an answer kept by the original could be
        // carried into the copy.
        SamePose(child);
        var parent = new GameObject("parent").transform;
        // Under this parent the original's answer is wrong for the copy: a child at local (0, 0,
        // 2) belongs at (7, 0, 0) if the local poses carry over.
        parent.SetPositionAndRotation(new Vector3(5, 0, 0), Rotation.Euler(0, 90, 0));

        var copy = EngineObject.Instantiate(original.gameObject, parent).transform;

        // The child is asked before the copy itself, so it has to answer rightly without an
        // earlier read of its parent.
        SamePose(copy.GetChild(0));
        SamePose(copy);
    }
}
