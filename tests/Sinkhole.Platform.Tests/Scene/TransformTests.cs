/*
 * Checks the placement arithmetic of Transform and the rotation helpers of MathUtil. The tests
 * build small parent and child trees, set local or world values and compare the results with
 * figures worked out by hand, or with a second way of reaching the same pose. Since Transform
 * keeps derived world values between reads, several tests read a value first, change something
 * further up the tree and read again. AssertNear allows for rounding; the tests that compare two
 * ways of setting a pose ask for exact equality.
 */
using System.Numerics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.Tests.Support;

namespace Sinkhole.Platform.Tests.Scene;

public class TransformTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPlacementComposesParentScaleRotationAndPosition()
    {
        SceneObject? child = null;
        TestHost.Create(e =>
        {
            SceneObject parent = e.CreateObject("parent");
            parent.Transform.LocalPosition = new Vector3(10, 0, 0);
            parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
            parent.Transform.LocalScale = new Vector3(2, 2, 2);
            child = parent.AddChild("child");
            child.Transform.LocalPosition = new Vector3(0, 0, 1);
        });

        // +Z turned a quarter about Y becomes +X; scaled by 2 and moved by 10.
        AssertNear(new Vector3(12, 0, 0), child!.Transform.Position);
        // Runs the composition backwards: subtract 10, turn back a quarter and halve, which gives
        // the child's local (0, 0, 1) again.
        AssertNear(new Vector3(0, 0, 1), child.Transform.Parent!.InverseTransformPoint(child.Transform.Position));
        // Forward stays a unit vector; the parent's scale of 2 must affect positions but not
        // directions.
        AssertNear(Vector3.UnitX, child.Transform.Forward);
    }

    [Fact]
    public void SettingTheWorldPositionUnderAParentStoresTheMatchingLocalOne()
    {
        SceneObject? child = null;
        TestHost.Create(e =>
        {
            SceneObject parent = e.CreateObject("parent");
            parent.Transform.LocalPosition = new Vector3(5, 0, 0);
            parent.Transform.LocalScale = new Vector3(2, 1, 1);
            child = parent.AddChild("child");
        });

        // The parent's offset comes off first and its scale is divided out after: x is (9 - 5) / 2
        // = 2, while y stays 1 because that axis has a scale of 1. Done in the other order, x
        // would be 9 / 2 - 5 = -0.5.
        child!.Transform.Position = new Vector3(9, 1, 0);

        AssertNear(new Vector3(2, 1, 0), child.Transform.LocalPosition);
        AssertNear(new Vector3(9, 1, 0), child.Transform.Position);
    }

    // Under a moved, turned and scaled parent the world pose asked for is the one that results, and children follow it.
    [Fact]
    public void SettingTheWorldPoseInOneGoUnderATurnedScaledParentLandsThereAndMovesTheChildren()
    {
        SceneObject? body = null;
        SceneObject? part = null;
        TestHost.Create(e =>
        {
            SceneObject parent = e.CreateObject("parent");
            parent.Transform.LocalPosition = new Vector3(5, 1, 0);
            parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
            parent.Transform.LocalScale = new Vector3(2, 2, 2);
            body = parent.AddChild("body");
            part = body.AddChild("part");
            part.Transform.LocalPosition = new Vector3(0, 0, 1);
        });
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // Building the tree may have set the flag, so it is cleared here; what the assert finds
        // later can only come from the call below.
        part!.Transform.HasChanged = false;

        body!.Transform.SetPositionAndRotation(new Vector3(1, 2, 3), turn);

        AssertNear(new Vector3(1, 2, 3), body.Transform.Position);
        // A quaternion and its negative stand for the same rotation, so the absolute dot product
        // is compared with 1 instead of the components.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, body.Transform.Rotation)) > 1f - 1e-5f);
        Assert.True(part.Transform.HasChanged);
        // Forward of the half-turned body is -Z; the parent's scale of 2 doubles the part's offset.
        AssertNear(new Vector3(1, 2, 1), part.Transform.Position);
    }

    [Fact]
    public void MovingAParentMarksTheChildChangedAndReparentingCanKeepTheWorldPlacement()
    {
        SceneObject? parent = null;
        SceneObject? child = null;
        SceneObject? other = null;
        TestHost.Create(e =>
        {
            parent = e.CreateObject("parent");
            child = parent.AddChild("child");
            other = e.CreateObject("other");
            other.Transform.LocalPosition = new Vector3(0, 3, 0);
        });
        // Cleared so that the next assert sees only the effect of moving the parent.
        child!.Transform.HasChanged = false;

        parent!.Transform.LocalPosition = new Vector3(1, 0, 0);
        Assert.True(child.Transform.HasChanged);

        // The child stands at (1, 0, 0) in the world. To stay there under a parent at (0, 3, 0)
        // its local position must become (1, -3, 0).
        child.Transform.SetParent(other!.Transform, keepWorldPlacement: true);
        AssertNear(new Vector3(1, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(1, -3, 0), child.Transform.LocalPosition);
        // The child now hangs below other, so putting other below the child would close a loop,
        // and walking up the parents would never end.
        Assert.Throws<InvalidOperationException>(() => other.Transform.SetParent(child.Transform));
    }

    /// <summary>
    /// The last row looks straight along the up vector. The cross product of the two is zero there,
    /// so the usual way of finding the side axis breaks down and the helper needs another one.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 0f, -1f)]
    [InlineData(0f, 1f, 0f)]
    public void LookRotationPointsForwardAlongTheDirection(float x, float y, float z)
    {
        var direction = Vector3.Normalize(new Vector3(x, y, z));
        Quaternion rotation = MathUtil.LookRotation(direction, Vector3.UnitY);
        AssertNear(direction, Vector3.Transform(Vector3.UnitZ, rotation));
    }

    [Fact]
    public void EulerAnglesRoundTrip()
    {
        var euler = new Vector3(30, 120, 10);
        // Several Euler triples can describe one rotation, so this compares angles and holds only
        // while the conversion back picks the same triple that went in.
        AssertNear(euler, MathUtil.ToEulerDegrees(MathUtil.FromEulerDegrees(euler)));
    }
    // A local pose set in one call must leave the object and its child exactly where the three setters would.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALocalPoseInOneCallMatchesTheThreeSetters(bool isUnderParent)
    {
        Engine engine = TestHost.Create(_ => { }).Engine;
        (Transform Object, Transform Child) separate = Build(engine, "separate", isUnderParent);
        (Transform Object, Transform Child) together = Build(engine, "together", isUnderParent);
        var position = new Vector3(1.5f, -2f, 0.25f);
        // The factor 1.5 makes the quaternion longer than a unit one on purpose: both ways of
        // setting the pose must treat its length alike, which a unit rotation would not show.
        Quaternion rotation = Quaternion.CreateFromYawPitchRoll(0.3f, -0.7f, 1.1f) * 1.5f;
        var scale = new Vector3(0.5f, 2f, 1.25f);
        // Read first, so that a child left unmarked would keep its stale world placement.
        _ = separate.Child.Position;
        _ = together.Child.Position;

        separate.Object.LocalPosition = position;
        separate.Object.LocalRotation = rotation;
        separate.Object.LocalScale = scale;
        together.Object.SetLocalPose(position, rotation, scale);

        // The comparison is exact, with no tolerance, so both ways must do the same arithmetic and
        // not merely come close.
        Assert.Equal(separate.Object.LocalRotation, together.Object.LocalRotation);
        Assert.Equal(separate.Object.LocalToWorld, together.Object.LocalToWorld);
        Assert.Equal(separate.Child.LocalToWorld, together.Child.LocalToWorld);
    }

    [Fact]
    public void ALocalPoseChangesTheVersionOnlyWhenABitOfItChanges()
    {
        Transform transform = TestHost.Create(_ => { }).Engine.CreateObject("posed").Transform;
        var position = new Vector3(0f, 1f, 2f);
        Quaternion rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        transform.SetLocalPose(position, rotation, Vector3.One);
        // Read after a first call with the same pose, so the version already counts the change
        // from the default placement and the repeat below has nothing new to store.
        int version = transform.Version;

        transform.SetLocalPose(position, rotation, Vector3.One);
        Assert.Equal(version, transform.Version);

        // Minus zero equals zero, but it is another value to the hash of a recording.
        transform.SetLocalPose(position with { X = -0f }, rotation, Vector3.One);
        Assert.NotEqual(version, transform.Version);
        // The version alone could change while the old value stayed in place, and comparing with
        // == would not notice, as -0 equals 0; the sign bit shows that the new value was stored.
        Assert.True(float.IsNegative(transform.LocalPosition.X));
    }

    // The world rotation is kept between reads; turning any ancestor or moving to another parent must show in the next read.
    [Fact]
    public void AWorldRotationReadBeforeFollowsTurnedAncestorsAndANewParent()
    {
        Engine engine = TestHost.Create(_ => { }).Engine;
        SceneObject top = engine.CreateObject("top");
        SceneObject middle = top.AddChild("middle");
        SceneObject leaf = middle.AddChild("leaf");
        SceneObject other = engine.CreateObject("other");
        other.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f);
        leaf.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        // Works the rotation out afresh from the local ones, with nothing kept between calls: the
        // leaf's own turn is applied first, then that of middle, then that of top. Concatenate
        // applies its first argument first, so swapping the two would give another rotation.
        Quaternion Expected(Transform t) => t.Parent == null ? t.LocalRotation : Quaternion.Concatenate(t.LocalRotation, Expected(t.Parent));
        // Besides checking the value, this read makes the transform keep a world rotation, which
        // the changes below must then invalidate.
        Assert.Equal(Expected(leaf.Transform), leaf.Transform.Rotation);

        // The turned object is two levels above the leaf, so marking only direct children as
        // changed would leave the leaf with its old rotation.
        top.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        Assert.Equal(Expected(leaf.Transform), leaf.Transform.Rotation);

        middle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f);
        Assert.Equal(Expected(leaf.Transform), leaf.Transform.Rotation);

        leaf.Transform.SetParent(other.Transform);
        Assert.Equal(Expected(leaf.Transform), leaf.Transform.Rotation);
    }

    /// <summary>
    /// Builds the same small tree under a given name, so that two copies differ only in how their
    /// pose is set later. The optional parent is moved, turned and unevenly scaled, which makes a
    /// wrong order of composition visible.
    /// </summary>
    private static (Transform Object, Transform Child) Build(Engine engine, string name, bool isUnderParent)
    {
        SceneObject? parent = null;
        if (isUnderParent)
        {
            parent = engine.CreateObject(name + " parent");
            parent.Transform.LocalPosition = new Vector3(3f, 1f, -2f);
            parent.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(1f, 0.2f, -0.4f);
            parent.Transform.LocalScale = new Vector3(2f, 0.5f, 1f);
        }
        SceneObject obj = parent == null ? engine.CreateObject(name) : parent.AddChild(name);
        SceneObject child = obj.AddChild(name + " child");
        // An offset from the object's origin is needed: a child at the origin would stay in the
        // same place however the object is turned or scaled.
        child.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        return (obj.Transform, child.Transform);
    }
}
