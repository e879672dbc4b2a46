/*
 * Checks the transform hierarchy: world poses worked out through parents, reparenting, sibling
 * order, path lookup, change flags and the exact bits of the local matrix. Chain builds the usual
 * subject, three nested transforms whose turns and uneven scale make a wrong order of operations
 * show up as a wrong position. Many tests read a world value, change something above and read
 * again, because a value kept too long can only be noticed after it has been worked out once. Near
 * compares hand-worked numbers, while plain Assert.Equal is used where the result must match
 * exactly.
 */
using System.Numerics;

namespace Flapjack.Platform.Tests;

public class TransformTests
{
    /// <summary>A (turned 90 about y, scaled 2) → B (turned 90 about x, scaled 1,3,1) → C.</summary>
    private static (World World, Transform A, Transform B, Transform C) Chain()
    {
        // In world space A stands at (1,2,3), B at (1,2,1) and C at (7,2,1). B's offset (1,0,0) is
        // doubled to (2,0,0) by A's scale, turned to (0,0,-2), then added to A's position.
        World world = TestWorlds.Create();
        Transform a = world.CreateObject("A").Transform;
        a.LocalPosition = new Vector3(1, 2, 3);
        a.LocalEulerAngles = new Vector3(0, 90, 0);
        a.LocalScale = new Vector3(2, 2, 2);
        Transform b = world.CreateObject("B", a).Transform;
        b.LocalPosition = new Vector3(1, 0, 0);
        b.LocalEulerAngles = new Vector3(90, 0, 0);
        b.LocalScale = new Vector3(1, 3, 1);
        Transform c = world.CreateObject("C", b).Transform;
        c.LocalPosition = new Vector3(0, 1, 0);
        return (world, a, b, c);
    }

    [Fact]
    public void World_pose_goes_through_every_parent()
    {
        (_, _, Transform b, Transform c) = Chain();
        // Worked by hand: scale (0,3,0), turn about x (0,0,3), move (1,0,3); scale (2,0,6), turn about y (6,0,-2), move (7,2,1).
        Near.Equal(new Vector3(7, 2, 1), c.Position);
        // B's turn takes z to −y and y to z; A's turn then takes z to x and x to −z. So forward
        // ends at −y, up at x and right at −z.
        Near.Equal(new Vector3(0, -1, 0), c.Forward);
        Near.Equal(new Vector3(1, 0, 0), c.Up);
        Near.Equal(new Vector3(0, 0, -1), c.Right);
        // B's own (1,3,1) times A's 2 on each axis.
        Near.Equal(new Vector3(2, 6, 2), b.LossyScale);
        Near.Equal(c.Position, Vector3.Transform(Vector3.Zero, c.LocalToWorldMatrix));
        Near.Equal(new Vector3(0, 1, 0), c.LocalPosition);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(-4f, 10f, 2.5f)]
    [InlineData(7f, 2f, 1f)]
    public void Setting_world_values_under_parents_reads_back(float x, float y, float z)
    {
        (_, _, _, Transform c) = Chain();
        var target = new Vector3(x, y, z);
        Quaternion turn = Euler.ToQuaternion(10, 20, 30);
        // Position is set before rotation and both are read afterwards, so turning C must leave
        // its place alone.
        c.Position = target;
        c.Rotation = turn;
        Near.Equal(target, c.Position);
        Near.SameRotation(turn, c.Rotation);
        Near.Equal(target, c.Parent!.TransformPoint(c.LocalPosition));
        Near.Equal(c.LocalPosition, c.Parent.InverseTransformPoint(target));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_when_asked()
    {
        (World world, _, Transform b, _) = Chain();
        Transform d = world.CreateObject("D").Transform;
        d.Position = new Vector3(5, 5, 5);
        d.EulerAngles = new Vector3(0, 0, 30);
        Vector3 position = d.Position;
        Quaternion rotation = d.Rotation;

        // D is a root until here, and its world pose has to survive a parent that is turned and
        // unevenly scaled. It must also move from the world's roots to B's children.
        d.SetParent(b, worldPositionStays: true);

        Assert.Same(b, d.Parent);
        Near.Equal(position, d.Position);
        Near.SameRotation(rotation, d.Rotation);
        Assert.DoesNotContain(d, world.Roots);
        Assert.Contains(d, b.Children);
    }

    [Fact]
    public void Reparenting_keeps_the_local_values_otherwise()
    {
        (World world, _, Transform b, _) = Chain();
        Transform d = world.CreateObject("D").Transform;
        d.LocalPosition = new Vector3(5, 5, 5);
        d.LocalEulerAngles = new Vector3(0, 0, 30);

        d.SetParent(b, worldPositionStays: false);

        Near.Equal(new Vector3(5, 5, 5), d.LocalPosition);
        Near.Equal(b.TransformPoint(new Vector3(5, 5, 5)), d.Position);
        // The product applies the right-hand rotation first: D's own 30 degrees, then B's world
        // rotation.
        Near.SameRotation(b.Rotation * Euler.ToQuaternion(0, 0, 30), d.Rotation);

        // Taking D out with its world pose kept leaves it where B's space had put it, not at the
        // local (5,5,5).
        d.SetParent(null, worldPositionStays: true);
        Near.Equal(b.TransformPoint(new Vector3(5, 5, 5)), d.Position);
        Assert.Contains(d, world.Roots);
    }

    [Fact]
    public void A_parent_move_marks_the_children_changed_and_nothing_else()
    {
        (World world, Transform a, Transform b, Transform c) = Chain();
        Transform other = world.CreateObject("Other").Transform;
        // New transforms start out marked as changed, so the flags are cleared first. Otherwise
        // the assertions on B and C would hold without any move.
        foreach (Transform t in new[] { a, b, c, other }) t.HasChanged = false;

        b.LocalPosition += Vector3.UnitX;

        Assert.False(a.HasChanged);
        Assert.True(b.HasChanged);
        Assert.True(c.HasChanged);
        Assert.False(other.HasChanged);
        // One unit along A's x is two world units along −z.
        Near.Equal(new Vector3(7, 2, -1), c.Position);
    }

    [Fact]
    public void A_parent_cannot_become_its_own_descendant()
    {
        (_, Transform a, _, Transform c) = Chain();
        // C is a grandchild of A, so accepting it as parent would close a loop. The refused calls
        // must leave A without a parent and C's pose as it was.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(c));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
        Assert.Null(a.Parent);
        Near.Equal(new Vector3(7, 2, 1), c.Position);
    }

    [Fact]
    public void Look_rotation_points_forward_at_the_target_with_up_kept_up()
    {
        World world = TestWorlds.Create();
        Transform t = world.CreateObject("Eye").Transform;
        t.Position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(4, 1, 5));
        // The offset to the target is (3,0,4), of length 5, which gives (0.6, 0, 0.8).
        Near.Equal(new Vector3(0.6f, 0, 0.8f), t.Forward);
        Near.Equal(Vector3.UnitY, t.Up);
    }
    // The chain's C after one local change higher up, worked by hand as in World_pose_goes_through_every_parent.
    [Theory]
    [InlineData("B unturned", 1f, 8f, 1f, 1f, 0f, 0f)]
    [InlineData("A unscaled", 4f, 2f, 2f, 0f, -1f, 0f)]
    [InlineData("A turned back", 3f, 2f, 9f, 0f, -1f, 0f)]
    public void The_world_pose_is_read_again_after_a_local_turn_or_scale_above(string change, float x, float y, float z, float fx, float fy, float fz)
    {
        (_, Transform a, Transform b, Transform c) = Chain();
        // Reading the pose before the change matters: it has the world values worked out, so a
        // stale one would show below.
        Near.Equal(new Vector3(7, 2, 1), c.Position);
        Near.Equal(new Vector3(0, -1, 0), c.Forward);
        switch (change)
        {
            // C's offset becomes (1,3,0) in B's parent space, doubles to (2,6,0), turns to
            // (0,6,-2) and lands at (1,8,1).
            case "B unturned": b.LocalRotation = Quaternion.Identity; break;
            // Without the doubling, (1,0,3) turns to (3,0,-1) and lands at (4,2,2).
            case "A unscaled": a.LocalScale = Vector3.One; break;
            // Without A's turn, (2,0,6) is simply added to (1,2,3), which gives (3,2,9).
            case "A turned back": a.LocalEulerAngles = Vector3.Zero; break;
        }
        Near.Equal(new Vector3(x, y, z), c.Position);
        Near.Equal(new Vector3(fx, fy, fz), c.Forward);
        Near.Equal(new Vector3(x, y, z), c.TransformPoint(Vector3.Zero));
        Near.Equal(Vector3.Zero, c.InverseTransformPoint(new Vector3(x, y, z)));
    }

    [Fact]
    public void A_scale_change_above_is_seen_in_the_world_scale_below()
    {
        (_, Transform a, Transform b, Transform c) = Chain();
        Near.Equal(new Vector3(2, 6, 2), c.LossyScale);
        a.LocalScale = new Vector3(3, 3, 3);
        // C has scale one, so it shows the product of those above: 3 times (1,3,1) is (3,9,3), and
        // with B at one it is 3 on each axis.
        Near.Equal(new Vector3(3, 9, 3), c.LossyScale);
        b.LocalScale = Vector3.One;
        Near.Equal(new Vector3(3, 3, 3), c.LossyScale);
    }

    [Fact]
    public void Reparenting_leaves_the_old_parent_without_the_child_and_puts_it_last_under_the_new()
    {
        (World world, Transform a, Transform b, Transform c) = Chain();
        Transform d = world.CreateObject("D", a).Transform;
        Assert.Equal(new[] { b, d }, a.Children);

        // B goes below its former sibling. No flag is passed, and C's unchanged position further
        // down shows that the default keeps the world pose.
        b.SetParent(d);

        Assert.Equal(new[] { d }, a.Children);
        Assert.Equal(new[] { b }, d.Children);
        Assert.Same(d, b.Parent);
        Assert.True(c.IsChildOf(d));
        Assert.True(c.IsChildOf(a));
        Assert.Same(a, c.Root);
        Near.Equal(new Vector3(7, 2, 1), c.Position);

        b.SetParent(null);
        Assert.Equal(new[] { d }, a.Children);
        Assert.Empty(d.Children);
        Assert.Contains(b, world.Roots);
        // Once B is a root, C's root and ancestors follow from B alone, though C itself was not
        // touched.
        Assert.Same(b, c.Root);
        Assert.False(c.IsChildOf(a));
    }

    [Theory]
    [InlineData(2f, 0.5f)]
    [InlineData(4f, 0.25f)]
    [InlineData(0.5f, 2f)]
    public void Reparenting_under_a_scaled_parent_keeps_the_world_scale(float parentScale, float localScale)
    {
        World world = TestWorlds.Create();
        Transform parent = world.CreateObject("P").Transform;
        parent.LocalScale = new Vector3(parentScale);
        parent.LocalPosition = new Vector3(1, 0, 0);
        Transform t = world.CreateObject("T").Transform;
        t.Position = new Vector3(3, 0, 0);

        // Local values must undo the parent's scale. With scale 4, the local scale is 0.25 and the
        // local x is (3 − 1) / 4 = 0.5.
        t.SetParent(parent, worldPositionStays: true);
        Near.Equal(new Vector3(localScale), t.LocalScale);
        Near.Equal(Vector3.One, t.LossyScale);
        Near.Equal(new Vector3(3, 0, 0), t.Position);
        Near.Equal(new Vector3(2f / parentScale, 0, 0), t.LocalPosition);

        // Here the local values stay instead, so the local scale, 0.25 in that case, becomes the
        // world scale.
        t.SetParent(null, worldPositionStays: false);
        Near.Equal(new Vector3(localScale), t.LossyScale);
    }

    [Fact]
    public void A_child_moved_under_a_hidden_parent_is_hidden_and_shows_again_when_moved_out()
    {
        World world = TestWorlds.Create();
        GameObject hidden = world.CreateObject("hidden");
        hidden.SetActive(false);
        GameObject shown = world.CreateObject("shown");
        GameObject child = world.CreateObject("child", shown.Transform);
        Assert.True(child.ActiveInHierarchy);

        // The child's own switch stays on. Whether it shows depends on its parents as well, so
        // moving it changes only ActiveInHierarchy.
        child.Transform.SetParent(hidden.Transform);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        child.Transform.SetParent(shown.Transform);
        Assert.True(child.ActiveInHierarchy);
        shown.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(0f, 0f, 5f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 5f, 0f, -1f, 0f)]
    [InlineData(3f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, -2f, 0f, 0f, 0f, 1f)]
    public void Look_at_with_an_up_turns_the_up_towards_it(float tx, float ty, float tz, float ux, float uy, float uz)
    {
        World world = TestWorlds.Create();
        Transform t = world.CreateObject("Eye").Transform;
        t.Position = new Vector3(1, 1, 1);
        // The row gives an offset from the eye at (1,1,1). Each row's up is at right angles to its
        // offset, so it can be met exactly, even when looking straight down with up along z.
        var target = new Vector3(1 + tx, 1 + ty, 1 + tz);
        var up = new Vector3(ux, uy, uz);
        t.LookAt(target, up);
        Near.Equal(Vector3.Normalize(target - t.Position), t.Forward);
        Near.Equal(up, t.Up);
        // Right is up cross forward: with up x and forward z it is (0,−1,0).
        Near.Equal(Vector3.Cross(up, t.Forward), t.Right);
    }
    [Theory]
    [InlineData("B", "B")]
    [InlineData("B/C", "C")]
    [InlineData("B/twin", "twin")]
    [InlineData("C", null)]
    [InlineData("B/C/none", null)]
    public void Find_follows_a_path_of_child_names_and_takes_the_first_of_equal_names(string path, string? found)
    {
        (World world, Transform a, Transform b, Transform c) = Chain();
        Transform twin = world.CreateObject("twin", b).Transform;
        world.CreateObject("twin", b);
        // Only the path's first name is looked for among A's direct children, so "C" alone finds
        // nothing although C lies deeper.
        Transform? hit = a.Find(path);
        Assert.Equal(found, hit?.Name);
        // Both twins have the same name, so only the reference tells whether the one created first
        // was taken.
        if (found == "twin") Assert.Same(twin, hit);
        if (found == "C") Assert.Same(c, hit);
    }

    [Theory]
    [InlineData(0, "c a b")]
    [InlineData(1, "a c b")]
    [InlineData(99, "a b c")]
    [InlineData(-5, "c a b")]
    public void A_sibling_index_moves_the_child_among_its_siblings(int index, string order)
    {
        World world = TestWorlds.Create();
        Transform parent = world.CreateObject("P").Transform;
        foreach (string name in new[] { "a", "b", "c" }) world.CreateObject(name, parent);
        Transform c = parent.GetChild(2);
        // An index outside the range is clamped: 99 puts c last and −5 puts it first. The other
        // two keep their order.
        c.SetSiblingIndex(index);
        Assert.Equal(order, string.Join(' ', parent.Children.Select(t => t.Name)));
        Assert.Equal(order.Split(' ').ToList().IndexOf("c"), c.GetSiblingIndex());
    }

    [Fact]
    public void Translating_moves_in_the_world_or_along_the_own_axes()
    {
        (_, _, _, Transform c) = Chain();
        c.Translate(new Vector3(1, 2, 3));
        Near.Equal(new Vector3(8, 4, 4), c.Position);
        // C's forward is world −y and its right world −z.
        c.TranslateLocal(new Vector3(1, 0, 2));
        // One unit along right is (0,0,−1) and two along forward are (0,−2,0), which takes (8,4,4)
        // to (8,2,3). The scales above do not stretch the step.
        Near.Equal(new Vector3(8, 2, 3), c.Position);
    }

    [Fact]
    public void Setting_the_parent_property_keeps_the_world_pose()
    {
        (World world, _, Transform b, _) = Chain();
        Transform d = world.CreateObject("D").Transform;
        d.Position = new Vector3(5, 5, 5);
        // The property behaves like SetParent with worldPositionStays true, both when giving a
        // parent and when clearing it with null.
        d.Parent = b;
        Assert.Same(b, d.Parent);
        Near.Equal(new Vector3(5, 5, 5), d.Position);
        d.Parent = null;
        Near.Equal(new Vector3(5, 5, 5), d.Position);
        Assert.Contains(d, world.Roots);
    }

    [Fact]
    public void Setting_pose_pairs_under_a_turned_scaled_parent_reads_back_in_both_spaces()
    {
        (_, Transform a, Transform b, _) = Chain();
        Near.Equal(new Vector3(1, 2, 1), b.Position);

        b.SetLocalPositionAndRotation(new Vector3(0, 1, 0), Quaternion.Identity);
        // Under A (at 1,2,3, turned 90 about y, scaled 2): local (0,1,0) is world (1,4,3), turned as A is.
        Near.Equal(new Vector3(1, 4, 3), b.Position);
        Near.Equal(a.Forward, b.Forward);

        Quaternion turned = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        b.SetPositionAndRotation(new Vector3(5, 2, 3), turned);
        Near.Equal(new Vector3(5, 2, 3), b.Position);
        Near.Equal(Vector3.Transform(Vector3.UnitZ, turned), b.Forward);
        // From A, (5,2,3) lies at (4,0,0). Undoing A's turn gives (0,0,4), and halving for its
        // scale gives (0,0,2).
        Near.Equal(new Vector3(0, 0, 2), b.LocalPosition);
    }

    [Fact]
    public void Setting_the_same_parent_again_keeps_the_child_s_place_among_its_siblings()
    {
        (World world, Transform a, Transform b, _) = Chain();
        Transform d = world.CreateObject("D", a).Transform;

        // B stands before D. Removing and adding it again would put it last, so setting the parent
        // it already has must leave the list alone.
        b.SetParent(a, worldPositionStays: false);

        Assert.Equal(new[] { b, d }, a.Children);
    }

    [Fact]
    public void A_transform_cannot_take_a_parent_from_another_world()
    {
        (_, _, Transform b, _) = Chain();
        Transform stranger = TestWorlds.Create().CreateObject("elsewhere").Transform;

        // The refusal must come before either side is altered, so the stranger ends up with
        // neither a parent nor a child.
        Assert.Throws<InvalidOperationException>(() => b.SetParent(stranger));
        Assert.Null(stranger.Parent);
        Assert.Empty(stranger.Children);
    }

    [Fact]
    public void A_destroyed_child_leaves_its_parent_s_children()
    {
        (World world, Transform a, Transform b, _) = Chain();
        Transform d = world.CreateObject("D", a).Transform;

        world.Destroy(b.GameObject);

        // No step lies between Destroy and this read, so the list is corrected at once and D moves
        // from index 1 to 0.
        Assert.Equal(new[] { d }, a.Children);
        Assert.Equal(0, d.GetSiblingIndex());
    }

    [Fact]
    public void A_new_object_counts_as_changed_until_the_game_clears_it()
    {
        Transform t = TestWorlds.Create().CreateObject("new").Transform;
        Assert.True(t.HasChanged);
        Assert.Equal(Matrix4x4.Identity, t.LocalToWorldMatrix);
    }

    [Fact]
    public void Changes_after_changes_still_reach_everything_below_however_flags_were_cleared_and_parents_swapped()
    {
        World world = TestWorlds.Create();
        Transform root = world.CreateObject("root").Transform;
        Transform arm = world.CreateObject("arm", root).Transform;
        Transform hand = world.CreateObject("hand", arm).Transform;
        Transform other = world.CreateObject("other").Transform;
        hand.LocalPosition = new Vector3(0, 0, 1);

        // Two changes with nothing worked out between them, then the flag cleared below.
        root.Position = new Vector3(1, 0, 0);
        arm.LocalPosition = new Vector3(0, 1, 0);
        // Clears only the lowest flag while nothing has read the changes above it. Passing marks
        // down must not stop early because root or arm is still marked.
        hand.HasChanged = false;
        root.Position = new Vector3(2, 0, 0);
        Assert.True(hand.HasChanged);
        // No turns or scales here, so the offsets just add up: (2,0,0), (0,1,0) and (0,0,1).
        Near.Equal(new Vector3(2, 1, 1), hand.Position);

        // Moved under another parent while still marked, then that parent moves.
        root.Position = new Vector3(3, 0, 0);
        arm.SetParent(other, worldPositionStays: false);
        hand.HasChanged = false;
        other.Position = new Vector3(0, 0, 5);
        Assert.True(hand.HasChanged);
        // Root's (3,0,0) no longer counts after the move: other's (0,0,5) plus arm's (0,1,0) plus
        // hand's (0,0,1).
        Near.Equal(new Vector3(0, 1, 6), hand.Position);
    }

    /// <summary>
    /// Rows of scale, Euler angles and position. They include negative zeros, a zero scale,
    /// mirrored axes and very small and large numbers, where a shortened calculation could differ
    /// in sign or rounding.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> LocalPoses => new()
    {
        { Vector3.One, Vector3.Zero, Vector3.Zero },
        { new Vector3(0.4f), new Vector3(0, 90, 0), new Vector3(-0f, 1.04f, -0f) },
        { new Vector3(-1, 2, 0), new Vector3(180, -90, 90), new Vector3(6.5f, -0f, -31f) },
        { new Vector3(0, 0, 0), new Vector3(33, 71, -12), new Vector3(1e-3f, 2e5f, -7f) },
        { new Vector3(3, -0.5f, 1e-4f), new Vector3(-45, 0, 270), new Vector3(-1, 0, 1) },
    };

    private static int[] Bits(Matrix4x4 m)
    {
        var bits = new int[16];
        // Comparing the bits as integers keeps 0 and −0 apart, which float equality does not.
        // Index 6, for example, is row 1, column 2.
        for (int i = 0; i < 16; i++) bits[i] = BitConverter.SingleToInt32Bits(m[i / 4, i % 4]);
        return bits;
    }

    [Theory]
    [MemberData(nameof(LocalPoses))]
    public void The_local_matrix_is_scale_then_rotation_then_translation_to_the_bit(Vector3 scale, Vector3 euler, Vector3 position)
    {
        // Bit for bit, zeros' signs too: what is drawn and cast against must not move when the matrix is built faster.
        Quaternion rotation = Euler.ToQuaternion(euler);
        // System.Numerics multiplies row vectors from the left, so the leftmost factor, the scale,
        // acts first.
        Matrix4x4 product = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Assert.Equal(Bits(product), Bits(Transform.LocalMatrix(scale, rotation, position)));

        World world = TestWorlds.Create();
        Transform t = world.CreateObject("T").Transform;
        t.LocalScale = scale;
        t.LocalRotation = rotation;
        t.LocalPosition = position;
        Vector3 matrixTranslation = t.LocalToWorldMatrix.Translation;
        Vector3 read = t.Position;
        // Wrapping both vectors in translation matrices lets Bits compare them too. Position must
        // equal the matrix's translation exactly, not nearly.
        Assert.Equal(Bits(Matrix4x4.CreateTranslation(matrixTranslation)), Bits(Matrix4x4.CreateTranslation(read)));
    }

    /// <summary>
    /// Each name selects a branch of Change. "grandparent" turns A instead of B, so the change has
    /// to reach C through two levels.
    /// </summary>
    public static TheoryData<string> ParentChanges => new() { "turn", "scale", "both", "grandparent" };

    [Theory]
    [MemberData(nameof(ParentChanges))]
    public void World_rotation_and_scale_read_after_a_parent_changed_are_those_of_a_fresh_chain(string change)
    {
        (_, Transform a, Transform b, Transform c) = Chain();
        // Only the position is read first, so the rotation and scale have not been asked for since the change.
        _ = c.Rotation;
        _ = c.LossyScale;
        // The same edit is applied to the used chain and to a fresh one, so the two differ only in
        // what had been read beforehand.
        void Change(Transform top, Transform middle)
        {
            if (change is "turn" or "both") middle.LocalEulerAngles = new Vector3(10, 20, 30);
            if (change is "scale" or "both") middle.LocalScale = new Vector3(0.5f, 4, 2);
            if (change == "grandparent") top.LocalEulerAngles = new Vector3(0, -60, 15);
        }
        Change(a, b);
        _ = c.Position;

        (_, Transform freshA, Transform freshB, Transform freshC) = Chain();
        Change(freshA, freshB);
        // Exact equality, without a tolerance: reading earlier or in another order must not alter
        // even the last bit.
        Assert.Equal(freshC.Rotation, c.Rotation);
        Assert.Equal(freshC.LossyScale, c.LossyScale);
        Assert.Equal(freshC.Position, c.Position);
    }
}
