// Transforms: world and local poses through rotated, scaled parents, reparenting, axes, point transforms and rotating.
using System.Numerics;
using Redline.Engine.Tests.Maths;

namespace Redline.Engine.Tests.Core;

/// <summary>
/// Checks that Transform keeps local pose, world pose, matrix and version in step through a
/// hierarchy. Each test opens a Runtime, builds a few objects, often under the parent from
/// TurnedParent, changes a pose or a parent, and compares the result with hand-worked values.
/// Several tests read a world value before the change on purpose, so that a result kept from before
/// it would be noticed.
/// </summary>
public sealed class TransformTests
{
    /// <summary>
    /// Gives a parent on which scale, rotation and position each leave their own mark. A local
    /// point is doubled, turned so that +Z becomes +X and +X becomes -Z, and then moved by (1, 2,
    /// 3).
    /// </summary>
    private static Transform TurnedParent()
    {
        var parent = new GameObject("Parent").transform;
        parent.position = new Vector3(1f, 2f, 3f);
        parent.rotation = Quat.Euler(0f, 90f, 0f);
        parent.localScale = new Vector3(2f, 2f, 2f);
        return parent;
    }

    /// <summary>
    /// For the first row, local (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0) and moved to
    /// (3, 2, 3).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 3f, 2f, 3f)]
    [InlineData(1f, 0f, 0f, 1f, 2f, 1f)]
    [InlineData(0f, 1f, 0f, 1f, 4f, 3f)]
    [InlineData(0f, 0f, 0f, 1f, 2f, 3f)]
    public void ChildPositionGoesThroughTheParentsScaleRotationAndPosition(float lx, float ly, float lz, float wx, float wy, float wz)
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var child = new GameObject("Child", TurnedParent()).transform;

        child.localPosition = new Vector3(lx, ly, lz);
        MathAssert.Near(new Vector3(wx, wy, wz), child.position);

        // Writing the world position runs the chain backwards: (3, 2, 3) less the parent's
        // position is (2, 0, 0), turned back (0, 0, 2), halved (0, 0, 1).
        child.position = new Vector3(wx, wy, wz);
        MathAssert.Near(new Vector3(lx, ly, lz), child.localPosition);
    }

    [Fact]
    public void SetPositionAndRotationLandsTheChildOnTheWorldPoseUnderATurnedParent()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var child = new GameObject("Child", TurnedParent()).transform;
        var version = child.version;

        child.SetPositionAndRotation(new Vector3(5f, 6f, 7f), Quat.Euler(0f, 30f, 0f));

        MathAssert.Near(new Vector3(5f, 6f, 7f), child.position);
        Assert.True(Quat.Angle(Quat.Euler(0f, 30f, 0f), child.rotation) < 0.01f);
        // Setting both parts in one call raises the version by one, not once for each part.
        Assert.Equal(version + 1, child.version);
    }

    [Fact]
    public void ChildRotationComposesWithTheParents()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var child = new GameObject("Child", TurnedParent()).transform;

        child.localRotation = Quat.Euler(0f, 45f, 0f);
        // The yaws add up: 45 under the parent's 90 gives 135, whose forward has equal parts of +X
        // and -Z.
        MathAssert.SameRotation(Quat.Euler(0f, 135f, 0f), child.rotation);
        MathAssert.Near(Vector3.Normalize(new Vector3(1f, 0f, -1f)), child.forward);

        // For a world rotation of zero the child must undo the parent's 90 with a local -90. Its
        // world scale is still the parent's 2.
        child.rotation = Quat.Euler(0f, 0f, 0f);
        MathAssert.SameRotation(Quat.Euler(0f, -90f, 0f), child.localRotation);
        MathAssert.Near(new Vector3(2f, 2f, 2f), child.lossyScale);
    }

    [Fact]
    public void MovingTheParentMovesTheChild()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var parent = TurnedParent();
        var child = new GameObject("Child", parent).transform;
        child.localPosition = new Vector3(0f, 0f, 1f);
        // Reads the world position once before the parent moves, so that a value kept from this
        // read would show up as a wrong height below.
        _ = child.position;
        var version = child.version;

        parent.position += new Vector3(0f, 10f, 0f);

        MathAssert.Near(new Vector3(3f, 12f, 3f), child.position);
        Assert.NotEqual(version, child.version);
    }

    /// <summary>
    /// Both objects start from the same world pose. The default call recomputes the local pose so
    /// that the world pose stays; with worldPositionStays false the local numbers stay and the
    /// world pose changes.
    /// </summary>
    [Fact]
    public void SetParentKeepsTheWorldPoseUnlessAskedNotTo()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var parent = TurnedParent();
        var kept = new GameObject("Kept").transform;
        var moved = new GameObject("Moved").transform;
        foreach (var t in new[] { kept, moved })
        {
            t.position = new Vector3(5f, 0f, 0f);
            t.rotation = Quat.Euler(0f, 30f, 0f);
        }

        kept.SetParent(parent);
        moved.SetParent(parent, worldPositionStays: false);

        MathAssert.Near(new Vector3(5f, 0f, 0f), kept.position);
        MathAssert.SameRotation(Quat.Euler(0f, 30f, 0f), kept.rotation);
        // Under a parent of scale 2 the world scale can stay 1 only if the local scale became 0.5.
        MathAssert.Near(Vector3.One, kept.lossyScale);
        MathAssert.Near(new Vector3(5f, 0f, 0f), moved.localPosition);
        // The local (5, 0, 0) now means 10 units along the parent's X, which points to -Z, so the
        // world position is (1, 2, -7).
        MathAssert.Near(parent.TransformPoint(new Vector3(5f, 0f, 0f)), moved.position);
        Assert.Same(parent, kept.parent);
        // Children are listed in the order in which they were attached.
        Assert.Equal([kept, moved], [parent.GetChild(0), parent.GetChild(1)]);
        Assert.DoesNotContain(kept.gameObject, SceneManager.GetActiveScene().GetRootGameObjects());

        kept.SetParent(null);
        MathAssert.Near(new Vector3(5f, 0f, 0f), kept.position);
        // Detaching keeps the world pose too, so the local scale returns to 1 and the object is
        // among the scene's roots again.
        MathAssert.Near(Vector3.One, kept.localScale);
        Assert.Contains(kept.gameObject, SceneManager.GetActiveScene().GetRootGameObjects());
    }

    /// <summary>
    /// Every row ends with Watched somewhere below Unread, which is below Top, but by another
    /// route. The test never asks Unread for its pose or version, so a move of Top has to reach
    /// Watched through a transform that nobody read.
    /// </summary>
    [Theory]
    [InlineData("made there")]
    [InlineData("moved there")]
    [InlineData("its branch moved there")]
    public void AVersionThatIsReadGrowsWithEveryMoveOfAnAncestorNobodyReads(string how)
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var top = new GameObject("Top").transform;
        var unread = new GameObject("Unread", top).transform;
        var elsewhere = new GameObject("Elsewhere").transform;
        var branch = new GameObject("Branch", how == "made there" ? unread : elsewhere).transform;
        var watched = new GameObject("Watched", how == "its branch moved there" ? branch : elsewhere).transform;
        // In this row the whole chain is in place before the first version is read; the other two
        // rows change the hierarchy after that read.
        if (how == "made there") watched.SetParent(branch, worldPositionStays: false);
        var version = watched.version;
        if (how == "moved there") watched.SetParent(unread, worldPositionStays: false);
        if (how == "its branch moved there") branch.SetParent(unread, worldPositionStays: false);

        // Repeats the move because each round reads the version again first: a change that is
        // noticed once must also be noticed after the next read.
        for (var move = 1; move <= 3; move++)
        {
            var before = watched.version;
            top.localPosition += Vector3.UnitX;
            Assert.NotEqual(before, watched.version);
        }
        Assert.NotEqual(version, watched.version);
    }

    /// <summary>
    /// The read after the first move brings the child up to date at (1, 0, 1). The second move must
    /// make that result out of date again.
    /// </summary>
    [Fact]
    public void AChildReadBetweenTwoMovesOfItsParentFollowsTheSecond()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var parent = new GameObject("Parent").transform;
        var child = new GameObject("Child", parent).transform;
        child.localPosition = Vector3.UnitZ;

        parent.localPosition = new Vector3(1f, 0f, 0f);
        MathAssert.Near(new Vector3(1f, 0f, 1f), child.position);
        parent.localPosition = new Vector3(2f, 0f, 0f);
        MathAssert.Near(new Vector3(2f, 0f, 1f), child.position);
        // The local origin maps to the object's own position, so the point transform is held to
        // the same fresh pose.
        MathAssert.Near(new Vector3(2f, 0f, 1f), child.TransformPoint(Vector3.Zero));
    }

    /// <summary>
    /// Each row changes the pose in one way, after the matrix has been read once, and then checks
    /// the matrix against one rebuilt from the local values.
    /// </summary>
    [Theory]
    [InlineData("localPosition")]
    [InlineData("localRotation")]
    [InlineData("localScale")]
    [InlineData("position")]
    [InlineData("rotation")]
    [InlineData("SetPositionAndRotation")]
    [InlineData("SetParent")]
    [InlineData("Instantiate")]
    public void TheWorldMatrixFollowsEveryWayOfSettingThePose(string how)
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var parent = TurnedParent();
        var t = new GameObject("Child", parent).transform;
        var template = new GameObject("Template").transform;
        template.SetPositionAndRotation(new Vector3(0f, 1f, 2f), Quat.Euler(0f, 60f, 0f));
        _ = t.localToWorldMatrix;

        switch (how)
        {
            case "localPosition": t.localPosition = new Vector3(1f, 2f, 3f); break;
            case "localRotation": t.localRotation = Quat.Euler(10f, 20f, 30f); break;
            case "localScale": t.localScale = new Vector3(1f, 2f, 3f); break;
            case "position": t.position = new Vector3(4f, 5f, 6f); break;
            case "rotation": t.rotation = Quat.Euler(0f, 45f, 0f); break;
            case "SetPositionAndRotation": t.SetPositionAndRotation(new Vector3(4f, 5f, 6f), Quat.Euler(0f, 45f, 0f)); break;
            case "SetParent": t.SetParent(null); break;
            // From here t is the clone, so the check below runs on the new object under the parent
            // and not on the child made above.
            case "Instantiate": t = EngineObject.Instantiate(template.gameObject, parent).transform; break;
        }

        // The expected matrix takes the local pose first and the parent's matrix second; after
        // SetParent(null) the local matrix alone is the world matrix. The comparison has no
        // tolerance, so the order and manner of the computation matter as well.
        var local = Matrices.TRS(t.localPosition, t.localRotation, t.localScale);
        Assert.Equal(t.parent is null ? local : Matrices.Multiply(local, t.parent.localToWorldMatrix), t.localToWorldMatrix);
    }

    /// <summary>
    /// Such a link would close a loop, and a walk up the parents would find no root to end at.
    /// </summary>
    [Fact]
    public void ParentingUnderOwnChildIsRefused()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var parent = new GameObject("Parent").transform;
        var child = new GameObject("Child", parent).transform;

        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    /// <summary>
    /// Angles are read back from 0 up to but not including 360: -90 comes back as 270, 450 as 90
    /// and 360 as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, -90f, 0f, 0f, 270f, 0f)]
    [InlineData(0f, 450f, 0f, 0f, 90f, 0f)]
    [InlineData(-10f, 0f, 0f, 350f, 0f, 0f)]
    [InlineData(0f, 0f, -30f, 0f, 0f, 330f)]
    [InlineData(0f, 360f, 0f, 0f, 0f, 0f)]
    public void EulerAnglesReadBackInZeroTo360(float x, float y, float z, float ex, float ey, float ez)
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var t = new GameObject().transform;

        t.eulerAngles = new Vector3(x, y, z);

        var e = t.eulerAngles;
        foreach (var angle in new[] { e.X, e.Y, e.Z }) Assert.InRange(angle, 0f, 359.999f);
        MathAssert.SameAngle(ex, e.X);
        MathAssert.SameAngle(ey, e.Y);
        MathAssert.SameAngle(ez, e.Z);
        // The object has no parent, so its local and world angles must agree.
        MathAssert.Near(e, t.localEulerAngles);
    }

    [Fact]
    public void YawOfNinetyTurnsForwardToPlusX()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var t = new GameObject().transform;

        t.rotation = Quat.Euler(0f, 90f, 0f);

        MathAssert.Near(Vector3.UnitX, t.forward);
        // The same turn that takes forward from +Z to +X takes right from +X to -Z and leaves up
        // alone.
        MathAssert.Near(-Vector3.UnitZ, t.right);
        MathAssert.Near(Vector3.UnitY, t.up);
    }

    /// <summary>
    /// The child adds its own offset, a turn about three axes and an uneven scale to the parent's,
    /// so each inverse has to undo both levels in reverse order. The wider tolerance of 1e-3 leaves
    /// room for rounding over these steps.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, -2f, 3.5f)]
    [InlineData(-40f, 7f, 0.25f)]
    public void PointTransformsRoundTripThroughANestedHierarchy(float x, float y, float z)
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var child = new GameObject("Child", TurnedParent()).transform;
        child.localPosition = new Vector3(0f, 1f, -2f);
        child.localRotation = Quat.Euler(20f, -35f, 10f);
        child.localScale = new Vector3(0.5f, 1f, 3f);
        var point = new Vector3(x, y, z);

        MathAssert.Near(point, child.InverseTransformPoint(child.TransformPoint(point)), 1e-3f);
        MathAssert.Near(point, child.TransformPoint(child.InverseTransformPoint(point)), 1e-3f);
        MathAssert.Near(point, child.InverseTransformDirection(child.TransformDirection(point)), 1e-3f);
        MathAssert.Near(point, child.InverseTransformVector(child.TransformVector(point)), 1e-3f);
    }

    /// <summary>
    /// One input, +Z, shows the three kinds: a direction is only turned, to (1, 0, 0); a vector is
    /// also scaled, to (2, 0, 0); a point is also moved, to (3, 2, 3).
    /// </summary>
    [Fact]
    public void DirectionsIgnoreScaleAndVectorsDoNot()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var parent = TurnedParent();

        MathAssert.Near(Vector3.UnitX, parent.TransformDirection(Vector3.UnitZ));
        MathAssert.Near(new Vector3(2f, 0f, 0f), parent.TransformVector(Vector3.UnitZ));
        MathAssert.Near(new Vector3(3f, 2f, 3f), parent.TransformPoint(Vector3.UnitZ));
    }

    /// <summary>
    /// The looking object stands at the origin, so forward is the target's position brought to
    /// length 1: (3, 4, 0) has length 5 and gives (0.6, 0.8, 0).
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, -5f, 0f, 0f, -1f)]
    [InlineData(3f, 4f, 0f, 0.6f, 0.8f, 0f)]
    public void LookAtPointsForwardAtTheTarget(float tx, float ty, float tz, float fx, float fy, float fz)
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var t = new GameObject().transform;
        var target = new GameObject("Target").transform;
        target.position = new Vector3(tx, ty, tz);

        t.LookAt(target);

        MathAssert.Near(new Vector3(fx, fy, fz), t.forward);
        Assert.True(t.up.Y > 0f, $"up {t.up} should stay upward");
        // A level right axis means that the turn added no roll.
        Assert.Equal(0f, t.right.Y, 4);
    }

    [Fact]
    public void RotateTurnsAboutOwnAxesOrWorldAxes()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var self = new GameObject().transform;
        var world = new GameObject().transform;
        self.rotation = world.rotation = Quat.Euler(0f, 90f, 0f);

        self.Rotate(new Vector3(30f, 0f, 0f), Space.Self);
        world.Rotate(new Vector3(30f, 0f, 0f), Space.World);

        // Pitching by 30 about its own X axis tips the forward axis down by half a unit.
        MathAssert.Near(new Vector3(MathF.Cos(MathF.PI / 6f), -0.5f, 0f), self.forward);
        // Forward already lies along the world X axis, so a turn about that axis leaves it in
        // place and tilts up instead.
        MathAssert.Near(Vector3.UnitX, world.forward);
        MathAssert.Near(new Vector3(0f, MathF.Cos(MathF.PI / 6f), 0.5f), world.up);
    }

    [Fact]
    public void RotateAboutAnAxisUnderATurnedParentUsesTheRightSpace()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var child = new GameObject("Child", TurnedParent()).transform;

        // The child starts at the parent's yaw of 90, so another 90 brings it to 180 and forward
        // to -Z.
        child.Rotate(Vector3.UnitY, 90f, Space.World);
        MathAssert.Near(-Vector3.UnitZ, child.forward);

        // At a yaw of 180 the child's own X axis points to world -X. A turn about the world X axis
        // would send forward to +Y, so -Y shows that its own axis was used.
        child.Rotate(Vector3.UnitX, 90f, Space.Self);
        MathAssert.Near(-Vector3.UnitY, child.forward);
    }
}
