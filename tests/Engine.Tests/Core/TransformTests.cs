/*
 * Checks how transforms combine along a parent chain: world placement from local values, world
 * setters, reparenting, path lookup, rotation and Euler angles. Most tests start from Pair, a
 * fresh world with one parent and one child, change local or world values, and compare the results
 * through the Near helpers. Several read a position before changing an ancestor, because the order
 * of reads and writes is itself under test: a value read earlier must not survive a later move.
 * Version must change whenever an ancestor moves.
 */
using System.Numerics;
using Engine.Tests.Support;
using TenFronts.Engine;

namespace Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Measures the straight distance between the two points, so eps bounds the combined error of
    /// the three components.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// The dot product is the cosine of half the angle between the rotations, so this limit accepts
    /// a difference of about half a degree.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual) =>
        // q and -q are the same rotation
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - 1e-5f, $"expected {expected}, got {actual}");

    private static (World, Transform Parent, Transform Child) Pair()
    {
        var world = new World();
        var parent = world.CreateObject("parent").Transform;
        var child = parent.SceneObject.CreateChild("child").Transform;
        return (world, parent, child);
    }

    [Fact]
    public void Changes_before_a_read_reach_every_descendant_and_a_read_of_one_leaves_the_others_current()
    {
        var (_, parent, child) = Pair();
        var sibling = parent.SceneObject.CreateChild("sibling").Transform;
        var grandchild = child.SceneObject.CreateChild("grandchild").Transform;
        grandchild.LocalPosition = new Vector3(0, 1, 0);
        // This read comes before the moves, so the grandchild has a world position that they must
        // make out of date.
        Near(new Vector3(0, 1, 0), grandchild.Position);
        int seen = grandchild.Version;

        // two moves of the root with nothing read between them, then a read of one branch before a third move
        parent.LocalPosition = new Vector3(5, 0, 0);
        parent.LocalPosition = new Vector3(7, 0, 0);
        // The version must already differ here, before the grandchild's position is read again.
        Assert.NotEqual(seen, grandchild.Version);
        Near(new Vector3(7, 0, 0), sibling.Position);
        parent.LocalPosition = new Vector3(9, 0, 0);
        // The sibling was read between the second and third move and the grandchild was not; both
        // must now follow the third: 9 from the root plus the grandchild's own 1 in y.
        Near(new Vector3(9, 1, 0), grandchild.Position);
        Near(new Vector3(9, 0, 0), sibling.Position);
        child.LocalPosition = new Vector3(0, 0, 2);
        Near(new Vector3(9, 1, 2), grandchild.Position);
    }

    [Fact]
    public void Child_world_placement_composes_parent_then_child()
    {
        var (_, parent, child) = Pair();
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0); // forward +Z turns to +X
        parent.LocalScale = new Vector3(2, 2, 2);
        child.LocalPosition = new Vector3(0, 0, 1);
        child.LocalEulerAngles = new Vector3(90, 0, 0); // pitch down: forward becomes -Y

        // Scale comes first, then rotation, then translation: (0, 0, 1) doubles to (0, 0, 2),
        // turns to (2, 0, 0) and moves to (12, 0, 0). The child's forward is pitched to -Y, which
        // the parent's yaw leaves alone.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(0, -1, 0), child.Forward);
        Near(new Vector3(1, 0, 0), parent.Forward);
        // the rotation agrees with the world matrix
        Near(Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, child.LocalToWorld)), child.Forward);
        // In a quaternion product the right factor acts first, so this is the child's pitch and
        // then the parent's yaw. Swapped, forward would end at +X instead of -Y.
        Near(child.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
    }

    [Fact]
    public void World_setters_invert_the_parent()
    {
        var (_, parent, child) = Pair();
        parent.LocalPosition = new Vector3(1, 2, 3);
        parent.LocalEulerAngles = new Vector3(10, 70, -20);
        parent.LocalScale = new Vector3(2, 2, 2);
        var rot = MathUtil.FromEulerDegrees(new Vector3(-30, 15, 5));
        // The parent is moved, turned and scaled, so the setters have to undo all three to find
        // local values. Position is set before rotation and checked after both, so turning the
        // child must not shift it.
        child.Position = new Vector3(-4, 5, 6);
        child.Rotation = rot;
        Near(new Vector3(-4, 5, 6), child.Position);
        Near(rot, child.Rotation);
        Near(new Vector3(-4, 5, 6), parent.TransformPoint(child.LocalPosition));
        Near(child.LocalPosition, parent.InverseTransformPoint(child.Position));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_world_or_local_placement(bool keepWorld)
    {
        var (world, parent, _) = Pair();
        parent.LocalPosition = new Vector3(5, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 45, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var obj = world.CreateObject("obj").Transform;
        obj.LocalPosition = new Vector3(1, 1, 1);
        obj.LocalEulerAngles = new Vector3(0, 30, 0);
        // The world placement is noted before the move, as the reference for the keepWorld case.
        var worldPos = obj.Position;
        var worldRot = obj.Rotation;

        obj.SetParent(parent, keepWorld);

        Assert.Same(parent, obj.Parent);
        Assert.DoesNotContain(obj.SceneObject, world.Scenes.Survivors.RootObjects);
        // Keeping the world placement leaves the world scale at 1 although the parent's is 2.
        // Keeping the local one makes the scale 2 and puts (1, 1, 1) at about (7.83, 2, 0):
        // doubled, turned by 45 degrees and moved by 5.
        if (keepWorld)
        {
            Near(worldPos, obj.Position);
            Near(worldRot, obj.Rotation);
            Near(Vector3.One, obj.LossyScale);
        }
        else
        {
            Near(new Vector3(1, 1, 1), obj.LocalPosition);
            Near(parent.TransformPoint(new Vector3(1, 1, 1)), obj.Position);
            Near(new Vector3(2, 2, 2), obj.LossyScale);
        }

        // Without a parent the object becomes a root again, in the active scene, or in Survivors
        // when no scene is active.
        obj.SetParent(null, keepWorld: true);
        Assert.Null(obj.Parent);
        Assert.Contains(obj.SceneObject, (world.Scenes.ActiveScene ?? world.Scenes.Survivors).RootObjects);
    }

    [Fact]
    public void SetParent_refuses_a_cycle()
    {
        var (_, parent, child) = Pair();
        // The refused call must also leave the existing link as it was.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
        Assert.Same(parent, child.Parent);
    }

    [Fact]
    public void Moving_a_parent_moves_the_children_and_bumps_their_version()
    {
        var (_, parent, child) = Pair();
        child.LocalPosition = new Vector3(0, 1, 0);
        // Reads the world position before the version is noted, so the parent's move has to
        // outdate a value already in use.
        _ = child.Position;
        int before = child.Version;
        parent.Position = new Vector3(0, 0, 7);
        Assert.NotEqual(before, child.Version);
        Near(new Vector3(0, 1, 7), child.Position);
    }

    /// <summary>
    /// Paths start at the children, without the parent's own name. A missing last step gives null,
    /// not the deepest object that was found.
    /// </summary>
    [Theory]
    [InlineData("child", "child")]
    [InlineData("child/grandchild", "grandchild")]
    [InlineData("missing", null)]
    [InlineData("child/missing", null)]
    public void Find_walks_a_path_of_names(string path, string? expected)
    {
        var (_, parent, child) = Pair();
        child.SceneObject.CreateChild("grandchild");
        Assert.Equal(expected, parent.Find(path)?.SceneObject.Name);
    }

    [Fact]
    public void Rotate_turns_about_own_axes_and_RotateWorld_about_world_axes()
    {
        var world = new World();
        var t = world.CreateObject("t").Transform;
        t.EulerAngles = new Vector3(0, 90, 0); // facing +X
        // About the world X axis this turn would leave forward at +X, so the result shows that the
        // object's own axis is used.
        t.Rotate(new Vector3(90, 0, 0)); // pitch about its own right axis: forward goes down
        Near(new Vector3(0, -1, 0), t.Forward);

        t.Rotation = Quaternion.Identity;
        // The pitch takes forward to -Y and up to +Z. Yaw about world up then keeps forward and
        // turns up to +X; about the object's own up axis, forward would have moved.
        t.Rotate(new Vector3(90, 0, 0));
        t.RotateWorld(new Vector3(0, 90, 0)); // yaw about world up: up (now +Z... forward -Y) stays down
        Near(new Vector3(0, -1, 0), t.Forward);
        Near(new Vector3(1, 0, 0), t.Up);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 135, 0)]
    [InlineData(0, 0, 45)]
    [InlineData(-40, 250, 10)]
    [InlineData(80, 10, 350)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var world = new World();
        var t = world.CreateObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        var back = t.EulerAngles;
        Near(MathUtil.FromEulerDegrees(new Vector3(x, y, z)), MathUtil.FromEulerDegrees(back));
        // Beyond being the same rotation, the angles themselves must match. Only the inputs are
        // wrapped, so the getter has to return values already in Wrap's range. The tolerance is in
        // degrees.
        Near(new Vector3(MathUtil.Wrap(x), MathUtil.Wrap(y), MathUtil.Wrap(z)), back, 1e-2f);
    }
}
