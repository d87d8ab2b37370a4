/*
 * Checks SkeletonAvatar, which loads a skeletal figure by path and plays its animations. The path
 * builders are static and tested as tables; the other tests use figures made by CombatRun.Avatar.
 * Track 0 carries the stance or movement, and track 1 the aiming pose laid over it. Aim turns a
 * world point into a fraction of the "attack2" animation, from 0 for straight up to 1 for straight
 * down, and holds that one frame; Shoot reuses the fraction. Tracks change as soon as a call
 * returns, but bones follow only when frames are run.
 */
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Game.Combat.Presentation;
using PorcelainWars.Game.Combat.Units;
using PorcelainWars.Game.Core;

namespace PorcelainWars.Game.Tests.Combat;

public sealed class SkeletonAvatarTests : IDisposable
{
    private readonly CombatRun _run = new();

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData(HeroType.Camera, 3, "Assets/AB/Spine/cam3/camera_SkeletonData.asset")]
    [InlineData(HeroType.Toilet, 11, "Assets/AB/Spine/toilet11/toilet_SkeletonData.asset")]
    [InlineData(HeroType.None, 4, "Assets/AB/Spine/toilet4/toilet_SkeletonData.asset")]      // any family but Camera is a toilet
    [InlineData(HeroType.Toilet, 302, "Assets/AB/Spine/boss2/boss_SkeletonData.asset")]      // 301–1000: the boss path with value − 300
    [InlineData(HeroType.Camera, 301, "Assets/AB/Spine/boss1/boss_SkeletonData.asset")]
    [InlineData(HeroType.Camera, 1000, "Assets/AB/Spine/boss700/boss_SkeletonData.asset")]
    [InlineData(HeroType.Camera, 1208, "Assets/AB/Spine/boss1208/camera_SkeletonData.asset")] // above 1000: the value and the family
    [InlineData(HeroType.Toilet, 1201, "Assets/AB/Spine/boss1201/toilet_SkeletonData.asset")]
    [InlineData(HeroType.Camera, 300, "Assets/AB/Spine/cam300/camera_SkeletonData.asset")]
    public void Avatar_paths_follow_the_level_value_table(HeroType type, int lev, string expected)
    {
        // The borders matter: 300 is still an ordinary level, 301 becomes boss1, 1000 becomes
        // boss700, and above that the value stays whole. Only between 301 and 1000 does the family
        // play no part, so Camera and Toilet both get the boss file.
        Assert.Equal(expected, SkeletonAvatar.GetAvatarResourceUrl(type, lev));
    }

    [Theory]
    [InlineData(301, HeroType.Camera, "Assets/AB/Spine/boss301/camera_SkeletonData.asset")]
    [InlineData(302, HeroType.Toilet, "Assets/AB/Spine/boss302/toilet_SkeletonData.asset")]
    [InlineData(1209, HeroType.Bullet, "Assets/AB/Spine/boss1209/camera_SkeletonData.asset")] // only Toilet is "toilet"
    public void Boss_screen_paths_use_the_role_id_and_family(int id, HeroType type, string expected)
    {
        // Here the id is used as it is: 301 gives boss301, where the level table gives boss1.
        Assert.Equal(expected, SkeletonAvatar.GetBossCustomSkeletonResourceUrl(id, type));
    }

    [Fact]
    public void Aiming_right_holds_the_half_way_pose_and_aiming_up_left_turns_the_figure_round()
    {
        var avatar = _run.Avatar("Assets/AB/Spine/cam4/camera_SkeletonData.asset", new Vector3(1f, -2f, 0f));
        var origin = new Vector3(1f, -0.6f, 0f); // the figure's position + (0, 1.4)
        var state = avatar.skeletonAnimation!.AnimationState!;
        var skeleton = avatar.skeletonAnimation.Skeleton!;

        // The targets are offsets from the aim origin, not from the figure's position, so that
        // their angles come out exact.
        avatar.Aim(origin + new Vector3(5f, 0f, 0f));
        Assert.Equal(1f, skeleton.ScaleX);
        Assert.True(avatar.mirror);
        // The fraction is (90° - angle) / 180°: 0° gives 0.5 and 45° gives 0.25.
        Assert.Equal(0.5f, avatar.animation_progress, 4);
        var hold = state.GetCurrent(1)!;
        Assert.Equal("attack2", hold.AnimationName);
        Assert.True(hold.Loop);
        Assert.Equal(0.5f * hold.Animation.Duration, hold.AnimationStart, 4);
        // Equal start and end times freeze the animation on a single frame, and looping keeps the
        // entry from running out.
        Assert.Equal(hold.AnimationStart, hold.AnimationEnd);
        Assert.Equal("idle", state.GetCurrent(0)!.AnimationName);
        Assert.False(state.GetCurrent(0)!.Loop);

        avatar.Aim(origin + new Vector3(-3f, 3f, 0f)); // 135°
        Assert.Equal(-1f, skeleton.ScaleX);
        Assert.False(avatar.mirror);
        // 135° lies on the left, so the figure is turned round and the angle is mirrored to 45°,
        // which gives 0.25 again.
        Assert.Equal(0.25f, avatar.animation_progress, 4);
        // The entry is fetched from the track again, since the second aim may have replaced it;
        // the old one serves only for the duration.
        Assert.Equal(0.25f * hold.Animation.Duration, state.GetCurrent(1)!.AnimationStart, 4);
    }

    [Theory]
    [InlineData(0f, 5f, 1f, 0f)]     // straight up
    [InlineData(0f, -5f, 1f, 1f)]    // straight down
    [InlineData(5f, 5f, 1f, 0.25f)]  // up-right, 45°
    [InlineData(-5f, 0f, -1f, 0.5f)] // straight left: turned round, half-way
    [InlineData(-5f, -5f, -1f, 0.75f)]
    [InlineData(0f, 0f, 1f, 0.5f)]   // the origin itself: a zero direction counts as straight ahead
    public void Aim_fractions_cover_up_ahead_and_down_on_both_sides(float dx, float dy, float scaleX, float fraction)
    {
        var avatar = _run.Avatar("Assets/AB/Spine/cam1/camera_SkeletonData.asset");
        // The figure stands at zero, so its aim origin is (0, 1.4) and dx, dy is the plain
        // direction. With dx at 0 the figure keeps facing right. For (-5, -5) the mirrored angle
        // is -45°, and (90 + 45) / 180 = 0.75.
        avatar.Aim(new Vector3(dx, 1.4f + dy, 0f));
        Assert.Equal(scaleX, avatar.skeletonAnimation!.Skeleton!.ScaleX);
        Assert.Equal(fraction, avatar.animation_progress, 4);
    }

    [Fact]
    public void Aiming_points_the_lens_where_it_was_asked()
    {
        var avatar = _run.Avatar("Assets/AB/Spine/cam1/camera_SkeletonData.asset");
        // Every call also runs 20 frames, because the bone turns only as the animation is applied
        // and the previous pose has to blend out first.
        float Angle()
        {
            _run.Host.RunFrames(20); // past the blend
            var head = avatar.FindBone("head")!;
            return head.WorldRotationX;
        }
        avatar.Aim(new Vector3(5f, 1.4f, 0f));
        // Zero decimals compare to the nearest whole degree, which leaves room for the rig's small
        // deviations.
        Assert.Equal(0f, Angle(), 0);
        avatar.Aim(new Vector3(0f, 6f, 0f));
        Assert.Equal(90f, Angle(), 0);
        avatar.Aim(new Vector3(-5f, 1.4f, 0f)); // mirrored: the lens points left
        // 180° and -180° are the same direction, so the sign is dropped.
        Assert.Equal(180f, MathF.Abs(Angle()), 0);
    }

    [Theory]
    [InlineData(-0.5f, 2f, 0f, 1f)]
    [InlineData(0.5f, 1f, 0.5f, 1f)]
    [InlineData(0.95f, 1f, 0.95f, 1f)]
    public void JumpFramePlay_clamps_its_fractions_and_resumes_at_the_start_fraction(float start, float end, float expectStart, float expectEnd)
    {
        var avatar = _run.Avatar("Assets/AB/Spine/toilet2/toilet_SkeletonData.asset");
        var entry = avatar.JumpFramePlay("walk", start, end, true)!;
        float d = entry.Animation.Duration;
        // Fractions are clamped to 0..1 before they are scaled by the duration, so -0.5 and 2 play
        // the whole animation.
        Assert.Equal(expectStart * d, entry.AnimationStart, 4);
        Assert.Equal(expectEnd * d, entry.AnimationEnd, 4);
        Assert.Same(entry, avatar.GetCurrentAnimationState());
        // The played fraction counts over the full animation, not over the chosen slice: a start
        // at 0.5 reads 0.5 at once, not 0.
        Assert.Equal(expectStart, entry.PlayedFraction, 3);
        avatar.SetCurrentTrackSpeed(0.5f);
        _run.Host.Step();
        Assert.True(entry.PlayedFraction >= expectStart);
        Assert.Equal(0.5f, entry.TimeScale);
    }

    [Fact]
    public void Without_a_figure_the_animation_calls_do_nothing_and_bones_fall_back_to_the_position()
    {
        var go = new GameObject("bare");
        // A position other than zero, so that the fallback at the end can be told apart from an
        // empty result.
        go.Transform.LocalPosition = new Vector3(2f, 3f, 0f);
        var avatar = go.AddComponent<SkeletonAvatar>();
        // The load fails with a logged error and leaves the avatar without a figure; the calls
        // below must all bear that without throwing.
        avatar.LoadSkeleton("Assets/AB/Spine/cam99/camera_SkeletonData.asset");
        Assert.Contains(_run.Messages(LogLevel.Error), m => m.Contains("cam99"));
        Assert.Null(avatar.JumpFramePlay("walk", 0f, 1f, true));
        avatar.CrossFade("walk", true);
        avatar.Shoot();
        Assert.Null(avatar.GetCurrentAnimationState());
        Assert.Equal(new Vector3(2f, 3f, 0f), avatar.GetBoneWorldPosition("muzzle"));
    }

    [Fact]
    public void Bones_are_cached_once_found_and_the_cache_is_emptied_when_a_skeleton_loads()
    {
        var avatar = _run.Avatar("Assets/AB/Spine/cam1/camera_SkeletonData.asset", new Vector3(1f, 1f, 0f));
        var muzzle = avatar.FindBone("muzzle")!;
        // A failed search isn't cached, which is why "muzzle" is the only key afterwards.
        Assert.Null(avatar.FindBone("no-such-bone"));
        Assert.Equal(new[] { "muzzle" }, avatar.skeletonBones.Keys);
        var pos = avatar.GetBoneWorldPosition("muzzle");
        // Bone coordinates are relative to the figure, so the avatar's position of 1 is added on
        // both axes.
        Assert.Equal(1f + muzzle.WorldX, pos.X, 4);
        Assert.Equal(1f + muzzle.WorldY, pos.Y, 4);
        Assert.Equal(0f, pos.Z);

        // Cached bones belong to the skeleton they were found in. If they outlived a load,
        // positions would be read from the old figure.
        avatar.LoadSkeleton("Assets/AB/Spine/cam8/camera_SkeletonData.asset");
        Assert.Empty(avatar.skeletonBones);
        var again = avatar.FindBone("muzzle")!;
        Assert.NotSame(muzzle, again);
        Assert.Same(avatar.skeletonAnimation!.Skeleton!.FindBone("muzzle"), again);
        Assert.Equal("idle", avatar.GetCurrentAnimationState()!.AnimationName);
    }

    [Fact]
    public void Shoot_holds_the_last_aim_on_track_1_under_the_looping_stance()
    {
        var avatar = _run.Avatar("Assets/AB/Spine/cam7/camera_SkeletonData.asset");
        avatar.Aim(new Vector3(5f, 6.4f, 0f)); // 45° up: 0.25
        // Shoot takes no target: the fraction comes from the Aim call before it, and without that
        // call there would be no 0.25 to check.
        avatar.Shoot();
        var state = avatar.skeletonAnimation!.AnimationState!;
        var hold = state.GetCurrent(1)!;
        Assert.Equal("attack2", hold.AnimationName);
        Assert.Equal(0.25f * hold.Animation.Duration, hold.AnimationStart, 4);
        Assert.Equal("attack1", state.GetCurrent(0)!.AnimationName);
        Assert.True(state.GetCurrent(0)!.Loop);
    }

    [Fact]
    public void An_unknown_animation_leaves_the_track_as_it_was()
    {
        var avatar = _run.Avatar("Assets/AB/Spine/toilet1/toilet_SkeletonData.asset");
        avatar.CrossFade("walk", true);
        // An unknown name is refused with a warning by CrossFade and with null by JumpFramePlay,
        // and neither disturbs the walk that is playing.
        avatar.CrossFade("fly", true);
        Assert.Null(avatar.JumpFramePlay("fly", 0f, 1f, false));
        Assert.Equal("walk", avatar.GetCurrentAnimationState()!.AnimationName);
        Assert.Contains(_run.Messages(LogLevel.Warning), m => m.Contains("fly"));
    }

    [Fact]
    public void As_a_unit_figure_it_reports_the_main_track_and_turns_to_face()
    {
        // Held as IHeroAvatar so that the checks go through the interface a unit uses; the casts
        // below reach the skeleton behind it.
        IHeroAvatar avatar = _run.Avatar("Assets/AB/Spine/toilet6/toilet_SkeletonData.asset");
        avatar.JumpFramePlay("walk", 0.5f, 1f, true);
        Assert.Equal("walk", avatar.CurrentAnimation);
        Assert.Equal(0.5f, avatar.PlayedFraction, 3);
        Assert.True(avatar.CurrentDuration > 0f);
        avatar.FacingX = -1f;
        Assert.Equal(-1f, ((SkeletonAvatar)avatar).skeletonAnimation!.Skeleton!.ScaleX);
        Assert.Same(((SkeletonAvatar)avatar).skeletonAnimation, avatar.MeshRenderer);
    }
}
