/*
 * Checks, for table sets A and B, that every summon sound named in the shipped unit table also
 * appears in the built-in sound list.
 */
using PorcelainWars.Game.Framework.Audio;
using PorcelainWars.Game.Templates;
using PorcelainWars.Game.Tests.SaveStore;
using PorcelainWars.Game.Tests.Tables;

namespace PorcelainWars.Game.Tests.Audio;

public class ShippedSummonSoundTests
{
    [Theory]
    [InlineData("A")]
    [InlineData("B")]
    public void Every_placement_sound_the_unit_table_names_is_in_the_built_in_sound_list(string set)
    {
        using var run = new TestRun();
        var roles = ShippedTables.Load(set).Roles;
        GameAssets.Register();
        var listed = AudioSettingAsset.LoadBuiltIn()!.settings.Select(i => i.name).ToHashSet();

        // Units without a summon sound are skipped; NotEmpty below stops an empty selection from
        // passing unnoticed.
        var named = roles.dataList!.Select(r => r.summonSound).Where(s => !string.IsNullOrEmpty(s)).ToList();

        Assert.NotEmpty(named);
        Assert.DoesNotContain(named, s => !listed.Contains(s!));
    }
}
