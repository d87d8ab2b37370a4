/*
 * Pins how a family and a level name a unit's row in the role table and its figure. RoleId builds
 * the key and the asset path, and FromTableKey turns a key back into the same unit. The last test
 * takes the keys to the shipped tables, so a level without a row fails here.
 */
using PorcelainWars.Game.Combat.Board;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Core.Rules;
using PorcelainWars.Game.Tests.Tables;

namespace PorcelainWars.Game.Tests.Rules;

public sealed class RoleIdTests : TableTestBase
{
    [Theory]
    [InlineData(HeroType.Toilet, 1, 101, "Assets/AB/Spine/toilet1/toilet_SkeletonData.asset")]
    [InlineData(HeroType.Toilet, 11, 111, "Assets/AB/Spine/toilet11/toilet_SkeletonData.asset")]
    [InlineData(HeroType.Camera, 3, 203, "Assets/AB/Spine/cam3/camera_SkeletonData.asset")]
    [InlineData(HeroType.Toilet, 302, 302, "Assets/AB/Spine/boss2/boss_SkeletonData.asset")]
    [InlineData(HeroType.Camera, 301, 301, "Assets/AB/Spine/boss1/boss_SkeletonData.asset")]
    [InlineData(HeroType.Camera, 1208, 1208, "Assets/AB/Spine/boss1208/camera_SkeletonData.asset")]
    [InlineData(HeroType.None, 2, 202, "Assets/AB/Spine/toilet2/toilet_SkeletonData.asset")]
    public void A_unit_names_its_role_row_and_figure_by_family_and_level(HeroType family, int level, int key, string figure)
    {
        // An ordinary key is the family's number times 100 plus the level: camera 3 gives 203. A
        // boss's level is its key whatever the family. None takes the camera's key but the
        // toilet's figure, as 202 with toilet2 shows.
        var role = new RoleId(family, level);
        Assert.Equal(key, role.TableKey);
        Assert.Equal(figure, role.FigurePath);
        // The limit is above 300, so 301 is the first boss.
        Assert.Equal(level > 300, role.IsBoss);
    }

    [Theory]
    [InlineData(105, HeroType.Toilet, 5)]
    [InlineData(200, HeroType.Toilet, 100)]
    [InlineData(211, HeroType.Camera, 11)]
    [InlineData(302, HeroType.Toilet, 302)]
    [InlineData(303, HeroType.Camera, 303)]
    public void A_formation_code_reads_back_as_the_unit_whose_role_row_it_is(int code, HeroType family, int level)
    {
        // 200 reads as toilet level 100, not as camera level 0. For bosses the key does not hold
        // the family, so FromTableKey has to choose it: 302 gives a toilet and 303 a camera.
        var role = RoleId.FromTableKey(code);
        Assert.Equal(new RoleId(family, level), role);
        Assert.Equal(code, role.TableKey);
    }

    [Fact]
    public void Every_ordinary_unit_of_the_shipped_set_finds_its_own_row_in_the_role_table()
    {
        var roles = ShippedTables.Load("A").Roles;
        foreach (var family in new[] { HeroType.Toilet, HeroType.Camera })
            for (int level = 1; level <= GMap.MaxLevel; level++)
            {
                var row = roles.Find(new RoleId(family, level).TableKey);
                // An ID of 0 is taken to mean that no row was found.
                Assert.True(row.ID != 0, $"{family} {level}");
                Assert.Equal((level, (int)family), (row.level, row.type));
            }
    }
}
