/*
 * Checks the figures that FigureLibrary serves by path: their animations, events and bones, their
 * written form, their aiming angles and their heights. Most theories run over AllPaths, while the
 * last tests build paths through SkeletonAvatar as the game does. Each test case gets its own
 * CombatRun, which supplies the runtime and its log and resets the library before and after, so
 * cached figures and error lines do not carry over between cases.
 */
using PorcelainWars.Engine;
using PorcelainWars.Engine.Skeletal;
using PorcelainWars.Game.Art.Figures;
using PorcelainWars.Game.Combat.Presentation;
using PorcelainWars.Game.Core;

namespace PorcelainWars.Game.Tests.Combat;

public sealed class FigureLibraryTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this field gives each case
    /// a fresh run, and Dispose ends it.
    /// </summary>
    private readonly CombatRun _run = new();

    public void Dispose() => _run.Dispose();

    private static readonly string[] UnitAnimations = { "idle", "walk", "attack", "attack1", "attack2", "die", "victory" };

    /// <summary>
    /// xUnit reads this static member without an instance of the class, so AllPaths has to work
    /// before a CombatRun exists.
    /// </summary>
    public static IEnumerable<object[]> Paths() => FigureLibrary.AllPaths.Select(p => new object[] { p });

    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_figure_has_the_animations_events_and_bones_the_game_reads(string path)
    {
        var data = FigureLibrary.Load(path)!;
        var kind = FigureLibrary.KindOf(path)!.Value;
        // A bubble is no unit: it needs only "idle" and a "boom" that lasts longer than zero, and
        // would fail the unit checks below, hence the early return.
        if (kind == FigureKind.Bubble)
        {
            Assert.NotNull(data.FindAnimation("idle"));
            Assert.False(data.FindAnimation("boom")!.Duration <= 0f);
            return;
        }
        foreach (var name in UnitAnimations) Assert.True(data.FindAnimation(name) != null, $"{path} lacks '{name}'");
        Assert.Contains(data.FindAnimation("attack")!.Events.Events, e => e.Name == "attack");
        foreach (var bone in FigureBones.GameBones) Assert.True(data.FindBone(bone) != null, $"{path} lacks bone '{bone}'");
        Assert.NotEmpty(data.DefaultSkin.Entries());
        // Casters must pass the unit checks above as well; the skill animations and the two events
        // come on top of them.
        if (kind == FigureKind.Caster)
        {
            var skill = data.FindAnimation("skill")!;
            Assert.Contains(skill.Events.Events, e => e.Name == "atk");
            Assert.Contains(skill.Events.Events, e => e.Name == "over");
            Assert.NotNull(data.FindAnimation("skill2"));
        }
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_figure_round_trips_through_the_skeleton_format(string path)
    {
        var data = FigureLibrary.Build(path)!;
        string json = SkeletonJson.Write(data);
        // Compares the text written before and after reading it back. This shows that the reader
        // keeps what the writer puts out; something the writer leaves out would not be noticed.
        Assert.Equal(json, SkeletonJson.Write(SkeletonJson.Read(json)));
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void The_aiming_sweep_points_up_at_0_ahead_at_half_and_down_at_1(string path)
    {
        if (FigureLibrary.KindOf(path) == FigureKind.Bubble) return;
        var data = FigureLibrary.Load(path)!;
        var aim = data.FindAnimation("attack2")!;
        // The "lens" slot tells the two aiming styles apart: figures that have it aim with the
        // head, the others with the front arm.
        bool ranged = data.FindSlot("lens") != null;
        string boneName = ranged ? "head" : "armF";
        float rest = ranged ? 0f : -90f; // the toilet's arm hangs down at rest: pointing ahead is −90 + 90
        // The order matters: the pose is reset, the animation applied, and the world transform
        // computed before the bone's world rotation is read. DefaultMix of 0 prevents blending, so
        // the angle is that of the sweep alone. For armF, with −90 added, the raw rotations must
        // be 180, 90 and 0 to give 90, 0 and −90.
        float AngleAt(float f)
        {
            var skeleton = new Skeleton(data);
            var state = new AnimationState(data) { DefaultMix = 0f };
            state.SetAnimation(1, aim, f, f, true);
            state.Update(0.01f);
            skeleton.ResetAnimated();
            state.Apply(skeleton);
            skeleton.UpdateWorldTransform();
            return skeleton.FindBone(boneName)!.WorldRotationX + rest;
        }
        // Precision 0 rounds both sides to whole degrees, so 89.6 passes as 90 and 89.4 does not.
        Assert.Equal(90f, AngleAt(0f), 0);
        Assert.Equal(0f, AngleAt(0.5f), 0);
        Assert.Equal(-90f, AngleAt(1f), 0);
    }

    /// <summary>
    /// Many of these are near misses, such as cam12, one past the highest level of 11, or cam3
    /// combined with a toilet file. Folder and file name must both fit, not just look plausible.
    /// </summary>
    [Theory]
    [InlineData("Assets/AB/Spine/cam12/camera_SkeletonData.asset")]
    [InlineData("Assets/AB/Spine/toilet0/toilet_SkeletonData.asset")]
    [InlineData("Assets/AB/Spine/cam3/toilet_SkeletonData.asset")]
    [InlineData("Assets/AB/Spine/boss4/boss_SkeletonData.asset")]
    [InlineData("Assets/AB/Spine/boss1300/camera_SkeletonData.asset")]
    [InlineData("Assets/AB/Spine/boss1100/toilet_SkeletonData.asset")]
    [InlineData("Assets/AB/Spine/boss1110/toilet_SkeletonData.asset")]
    [InlineData("Assets/AB/Spine/boss+1/boss_SkeletonData.asset")]
    [InlineData("Assets/AB/Spine/")]
    [InlineData("")]
    [InlineData(null)]
    public void A_path_that_names_no_figure_gives_null_and_an_error_line(string? path)
    {
        Assert.Null(FigureLibrary.Load(path));
        // Exactly one error line with the library's tag is expected per failed load; other errors
        // would not be counted.
        Assert.Single(_run.Messages(LogLevel.Error), m => m.Contains("[FigureLibrary]"));
    }

    [Fact]
    public void Every_path_the_game_asks_for_is_served()
    {
        var asked = new List<string>();
        for (int l = 1; l <= 11; l++)
        {
            asked.Add(SkeletonAvatar.GetAvatarResourceUrl(HeroType.Toilet, l));
            asked.Add(SkeletonAvatar.GetAvatarResourceUrl(HeroType.Camera, l));
        }
        // 302 is the toilet among the three bosses. The two path methods take their arguments in
        // opposite order, type before ID in the first and ID before type in the second.
        foreach (var (id, t) in new[] { (301, HeroType.Camera), (302, HeroType.Toilet), (303, HeroType.Camera) })
        {
            asked.Add(SkeletonAvatar.GetAvatarResourceUrl(t, id));
            asked.Add(SkeletonAvatar.GetBossCustomSkeletonResourceUrl(id, t));
        }
        for (int id = 1101; id <= 1108; id++) asked.Add(SkeletonAvatar.GetAvatarResourceUrl(HeroType.Toilet, id));
        asked.Add(SkeletonAvatar.GetAvatarResourceUrl(HeroType.Camera, 1208));
        asked.Add(SkeletonAvatar.GetAvatarResourceUrl(HeroType.Camera, 1209));
        // Both types are asked for each of these IDs, so 1208 and 1209 appear twice as cameras.
        // Repeats do no harm, since each path only has to load.
        for (int id = 1201; id <= 1209; id++)
        {
            asked.Add(SkeletonAvatar.GetAvatarResourceUrl(HeroType.Toilet, id));
            asked.Add(SkeletonAvatar.GetAvatarResourceUrl(HeroType.Camera, id));
        }
        for (int s = 0; s < 3; s++) asked.Add(FigureLibrary.CasterPath(s));
        asked.Add(FigureLibrary.BubblePath);
        Assert.All(asked, p => Assert.NotNull(FigureLibrary.Load(p)));
        Assert.Same(FigureLibrary.Load(asked[0]), FigureLibrary.Load(asked[0])); // cached for the run
        Assert.Empty(_run.Messages(LogLevel.Error));
    }

    [Fact]
    public void Each_level_stands_taller_than_the_one_before_and_bosses_tower_over_units()
    {
        foreach (var family in new[] { HeroType.Toilet, HeroType.Camera })
        {
            // Starts again at 0 for each family, so toilets and cameras are not compared with each
            // other and level 1 only needs a height above zero.
            float previous = 0f;
            for (int l = 1; l <= 11; l++)
            {
                var d = FigureLibrary.Load(SkeletonAvatar.GetAvatarResourceUrl(family, l))!;
                Assert.True(d.Height > previous, $"{family} {l} is not taller than {l - 1}");
                previous = d.Height;
            }
        }
        // The yardstick is the level-11 toilet, the tallest of its family by the loop above; a
        // boss must be more than one and a half times as tall, so equal to that is not enough.
        float unit11 = FigureLibrary.Load(SkeletonAvatar.GetAvatarResourceUrl(HeroType.Toilet, 11))!.Height;
        // The boss screens' figures; the board's bosses are fitted under their health bar (see the board tests).
        for (int b = 301; b <= 303; b++)
            Assert.True(FigureLibrary.Load(SkeletonAvatar.GetBossCustomSkeletonResourceUrl(b, b == 302 ? HeroType.Toilet : HeroType.Camera))!.Height > 1.5f * unit11);
    }
}
