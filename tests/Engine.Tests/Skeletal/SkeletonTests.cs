/*
 * Checks the skeleton without a figure or host: world positions computed through the bone chain,
 * the split between keyed and code-set properties, and lookup by name. Bone values are set locally
 * and reach the world coordinates only through a world transform update, which the tests call
 * directly or through the shared posing helper.
 */
using PorcelainWars.Engine.Skeletal;

namespace PorcelainWars.Engine.Tests.Skeletal;

public sealed class SkeletonTests
{
    [Theory]
    [InlineData(1f, 0f, 1f, 1f)]    // hand at (1, 0) from the arm at (0, 1)
    [InlineData(-1f, 0f, -1f, 1f)]  // the mirrored figure puts it on the other side
    [InlineData(1f, 90f, 0f, 2f)]   // arm turned 90°: hand straight above the arm
    [InlineData(-1f, 90f, 0f, 2f)]
    public void World_positions_follow_parents_and_the_mirroring_scale(float scaleX, float armRotation, float handX, float handY)
    {
        var skeleton = new Skeleton(TestSkeletons.Arm()) { ScaleX = scaleX };
        // At 90° the hand's offset (1, 0) turns into (0, 1), and adding the arm's (0, 1) gives (0,
        // 2); with x at 0, mirroring changes nothing.
        skeleton.FindBone("arm")!.Rotation = armRotation;
        skeleton.UpdateWorldTransform();
        var hand = skeleton.FindBone("hand")!;
        Assert.Equal(handX, hand.WorldX, 4);
        Assert.Equal(handY, hand.WorldY, 4);
    }

    [Fact]
    public void A_property_no_animation_keys_keeps_what_code_sets_while_keyed_ones_return_each_frame()
    {
        var data = TestSkeletons.Arm();
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        state.SetAnimation(0, "hold90", true);
        var hand = skeleton.FindBone("hand")!;
        var arm = skeleton.FindBone("arm")!;
        // "hold90" keys only the arm's rotation, so this scale must survive the pose, while the
        // 10° set next is replaced by 90°.
        hand.ScaleX = 0f;
        arm.Rotation = 10f;
        state.Update(0.1f);
        TestSkeletons.Pose(state, skeleton);
        Assert.Equal(0f, hand.ScaleX);
        Assert.Equal(90f, arm.Rotation, 3);
    }

    [Fact]
    public void Bone_lookup_finds_by_name_and_gives_null_for_unknown_names()
    {
        var skeleton = new Skeleton(TestSkeletons.Arm());
        Assert.Equal("hand", skeleton.FindBone("hand")!.Name);
        Assert.Null(skeleton.FindBone("muzzle"));
    }
}
