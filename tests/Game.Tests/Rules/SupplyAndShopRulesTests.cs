/*
 * Pins the supply crate and the shop's daily limits. SupplyDrop decides whether a crate comes,
 * which row and gift it holds and what a paid skill adds, while CrateFlight moves it across the
 * screen frame by frame. ShopLimits keeps two claim counters with the date they belong to:
 * ResetIfNewDay has to run before the counters are read, and PressNormal then turns the count into
 * what a press does.
 */
using System.Numerics;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Core.Rules;
using PorcelainWars.Game.Framework.Tables;

namespace PorcelainWars.Game.Tests.Rules;

public sealed class SupplyAndShopRulesTests
{
    [Theory]
    [InlineData(GameState.PrepareForWar, 4, 0, false)]
    [InlineData(GameState.PrepareForWar, 5, 0, false)]
    [InlineData(GameState.PrepareForWar, 6, 0, true)]
    [InlineData(GameState.PrepareForWar, 17, 0, false)]
    [InlineData(GameState.PrepareForWar, 11, 6, false)]
    [InlineData(GameState.PrepareForWar, 12, 6, true)]
    [InlineData(GameState.War, 12, 0, false)]
    public void The_crate_opens_by_itself_only_between_battles_after_more_than_five_levels_and_never_on_17(GameState state, int level, int lastOpened, bool opens)
    {
        // More than five levels must lie between openings: 11 after 6 is five and stays shut, 12
        // after 6 is six and opens. Level 17 and a running battle rule it out whatever the
        // distance.
        Assert.Equal(opens, SupplyDrop.OpensByItself(state, level, lastOpened));
    }

    [Fact]
    public void The_crate_comes_from_level_4_on_every_level_not_yet_paid()
    {
        var paid = new List<int> { 5 };
        // Level 3 is too early and 5 is already paid, so only 4 and 6 get a crate.
        Assert.Equal([false, true, false, true], new[] { 3, 4, 5, 6 }.Select(l => SupplyDrop.Comes(l, paid)));
    }

    /// <summary>
    /// Row 2 has a range that cannot be read and stands before row 3, so levels 10 to 19 show that
    /// it is skipped without stopping the search.
    /// </summary>
    private static readonly AirdropReward[] Rows =
    {
        new() { ID = 1, LevelRange = "4,10", RewardSkill = "0", RewardGem = 10, RewardTvman = 1, RewardTobbel = 1 },
        new() { ID = 2, LevelRange = "ten,20", RewardSkill = "1", RewardGem = 99 },
        new() { ID = 3, LevelRange = "10,20", RewardSkill = "1,2,3", RewardGem = 15, RewardTvman = 2, RewardTobbel = 3 },
    };

    [Theory]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 3)]
    [InlineData(19, 3)]
    [InlineData(20, 0)]
    public void A_level_takes_the_first_row_whose_range_holds_it_end_excluded_and_an_unreadable_range_is_passed_over(int level, int rowId)
    {
        // Level 10 is the end of row 1 and no longer part of it, so row 3 takes it. No matching
        // row gives null, compared here as 0.
        Assert.Equal(rowId, SupplyDrop.RowFor(Rows, level)?.ID ?? 0);
    }

    [Theory]
    [InlineData("0", new int[0])]
    [InlineData("", new int[0])]
    [InlineData(null, new int[0])]
    [InlineData("0,2", new int[0])]
    [InlineData("1,2,3", new[] { 1, 2, 3 })]
    [InlineData(" 2, x, 7,3", new[] { 2, 3 })]
    public void A_skill_list_starting_with_0_or_empty_means_no_skill_and_only_skills_1_to_3_are_drawn(string? list, int[] skills)
    {
        // A leading 0 cancels the whole list, so "0,2" gives nothing. Otherwise entries are read
        // one by one: " 2, x, 7,3" loses the unreadable x and the unknown 7.
        Assert.Equal(skills, SupplyDrop.Skills(list));
    }

    [Fact]
    public void The_gift_draws_its_skill_uniformly_and_copies_the_rows_counts()
    {
        var row = Rows[2];
        Assert.Equal(new SupplyDrop.Gift(1, 15, 2, 3), SupplyDrop.GiftOf(row, 0.0));
        // The draw runs from 0 up to but not including 1 and is spread over the list: 0.5 of three
        // skills falls on the second, 0.999 on the third.
        Assert.Equal(2, SupplyDrop.GiftOf(row, 0.5).skilId);
        Assert.Equal(3, SupplyDrop.GiftOf(row, 0.999).skilId);
        // A row without skills gives skill 0, which AddCharge ignores.
        Assert.Equal(0, SupplyDrop.GiftOf(Rows[0], 0.5).skilId);
    }

    [Theory]
    [InlineData(3, 2, true)]
    [InlineData(2, 2, false)]
    [InlineData(0, 4, false)]
    public void Five_units_need_the_tall_panel_and_four_do_not(int cameras, int toilets, bool tall)
    {
        // Only the sum counts: 3 + 2 needs the tall panel, 2 + 2 and 0 + 4 do not.
        Assert.Equal(tall, SupplyDrop.TallPanel(cameras, toilets));
    }

    [Theory]
    [InlineData(1, 1, 0, 0)]
    [InlineData(2, 0, 1, 0)]
    [InlineData(3, 0, 0, 1)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(4, 0, 0, 0)]
    public void A_paid_skill_adds_one_charge_to_its_own_count(int skill, int x, int y, int z)
    {
        // Skills 1, 2 and 3 go to x, y and z; another number changes nothing.
        Assert.Equal(new Vector3Int(x, y, z), SupplyDrop.AddCharge(new Vector3Int(0, 0, 0), skill));
    }

    [Fact]
    public void A_saved_list_of_paid_levels_loses_repeats_and_impossible_levels_and_keeps_the_rest_in_order()
    {
        var paid = new List<int> { 7, 4, 4, 2, 5, -1 };
        // The second 4, the 2 and the -1 go, as no crate comes before level 4. The rest ends up in
        // ascending order, not in the order saved, and the result says whether the list was
        // changed.
        Assert.True(SupplyDrop.MendPaidLevels(paid));
        Assert.Equal([4, 5, 7], paid);
        Assert.False(SupplyDrop.MendPaidLevels(paid));
    }

    [Fact]
    public void The_crate_drifts_in_from_off_the_left_edge_reaches_the_middle_once_and_hovers_there()
    {
        var flight = new CrateFlight();
        const float width = 1080f;
        var pos = flight.Begin(width, -335f);
        // Positions are measured from the middle, so the start is half the width, 540, and another
        // 200 beyond the left edge.
        Assert.Equal(new Vector2(-740f, -335f), pos);
        int reached = 0;
        float seconds = 0f, reachedAt = -1f;
        // Thirty seconds at 60 frames a second, long enough to see the crate hover after it
        // arrives.
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            (pos, bool now) = flight.Step(pos, width, 1f / 60f, seconds);
            seconds += 1f / 60f;
            if (now)
            {
                reached++;
                reachedAt = seconds;
            }
            // The crate may not overshoot the middle by more than half a unit, and it bobs about 4
            // units around its height.
            Assert.InRange(pos.X, -741f, 0.5f);
            Assert.InRange(pos.Y, -335f - 4.1f, -335f + 4.1f);
        }
        // The arrival is reported in one frame only, although the crate stays in the middle; a
        // repeat would open the screen again.
        Assert.Equal(1, reached);
        Assert.InRange(reachedAt, 2f, 15f);
        Assert.InRange(pos.X, -1f, 0f);

        // Shown again, it starts over from the edge and may open the screen again.
        pos = flight.Begin(width, 0f);
        // The height passed this time is 0, but the crate starts at -335: the flight keeps the
        // height of its first start.
        Assert.Equal(new Vector2(-740f, -335f), pos);
        Assert.False(flight.triggerForce);
    }

    private static readonly DateOnly Dec24 = new(2026, 12, 24);

    /// <summary>
    /// The saved date is a day number, so later dates compare as larger numbers across months and
    /// years.
    /// </summary>
    private static int D(int y, int m, int d) => new DateOnly(y, m, d).DayNumber;

    private static GameData Shop(int claims, int breaks, int day, int date) => new()
    {
        receiveFreeGemCount = claims,
        giftAdCount = breaks,
        lastReceiveShopFreeGemDay = day,
        shopResetDate = date,
    };

    /// <summary>
    /// Each row holds the saved day of the month, the saved date and whether the counters reset. A
    /// date of 0 marks an older save, where only the day of the month can be compared. A date ahead
    /// of today never resets.
    /// </summary>
    public static TheoryData<string, int, int, bool> Dates => new()
    {
        { "a new game", -1, 0, true },
        { "the same date", 24, D(2026, 12, 24), false },
        { "the day before", 23, D(2026, 12, 23), true },
        { "the same day of the month before", 24, D(2026, 11, 24), true },
        { "the same day of the year before", 24, D(2025, 12, 24), true },
        { "an older save on the same day of the month", 24, 0, false },
        { "an older save on another day of the month", 23, 0, true },
        { "a date ahead (the clock was set back)", 25, D(2026, 12, 25), false },
        { "a date years ahead (the clock was once set forward)", 1, D(2030, 1, 1), false },
    };

    [Theory]
    [MemberData(nameof(Dates))]
    public void The_shop_counters_start_again_on_a_new_calendar_date_and_a_clock_set_back_keeps_them(string what, int savedDay, int savedDate, bool reset)
    {
        var data = Shop(3, 2, savedDay, savedDate);
        Assert.Equal(reset, ShopLimits.ResetIfNewDay(data, Dec24));
        Assert.Equal(reset ? (0, 0) : (3, 2), (data.receiveFreeGemCount, data.giftAdCount));
        // Both stamps move to today even when the counters are kept, which is what pulls a date
        // ahead back to the present.
        Assert.Equal((24, Dec24.DayNumber), (data.lastReceiveShopFreeGemDay, data.shopResetDate));
        // The label only names the case in the test output; the discard counts as its use.
        _ = what;
    }

    [Fact]
    public void A_clock_set_back_keeps_the_spent_limits_on_the_date_it_shows_and_one_set_far_forward_locks_nothing_past_midnight()
    {
        var data = Shop(5, 3, 25, D(2026, 12, 25));
        Assert.False(ShopLimits.ResetIfNewDay(data, Dec24));
        Assert.Equal(ShopLimits.NormalPress.LimitReached, ShopLimits.PressNormal(data.receiveFreeGemCount));
        // The first call has rewritten the saved date to the 24th, so this is a plain repeat on
        // the same day and the limits stay spent. Had the 25th been left in place, the next day
        // would have matched it and stayed locked.
        Assert.False(ShopLimits.ResetIfNewDay(data, Dec24));
        Assert.True(ShopLimits.ResetIfNewDay(data, Dec24.AddDays(1)));

        var jumped = Shop(5, 3, 1, D(2030, 1, 1));
        Assert.False(ShopLimits.ResetIfNewDay(jumped, Dec24));
        // The lock ends at the next midnight instead of in 2030, again because the first call
        // replaced the date.
        Assert.True(ShopLimits.ResetIfNewDay(jumped, Dec24.AddDays(1)));
        Assert.Equal(ShopLimits.NormalPress.Free, ShopLimits.PressNormal(jumped.receiveFreeGemCount));
    }

    [Fact]
    public void Saved_counters_out_of_range_are_brought_back_into_the_days_limits()
    {
        var data = Shop(9, -2, 24, D(2026, 12, 24));
        ShopLimits.ResetIfNewDay(data, Dec24);
        // The date is today's, so nothing resets: 9 is cut to the limit of 5 and -2 raised to 0.
        Assert.Equal((5, 0), (data.receiveFreeGemCount, data.giftAdCount));
        // This is beyond the last day number a date can have. It is cleared to 0, so the save is
        // treated as one without a date.
        var noDate = Shop(2, 1, 24, int.MaxValue);
        Assert.True(ShopLimits.MendCounters(noDate));
        Assert.Equal(0, noDate.shopResetDate);
    }

    [Theory]
    [InlineData(0, ShopLimits.NormalPress.Free)]
    [InlineData(1, ShopLimits.NormalPress.SponsorBreak)]
    [InlineData(4, ShopLimits.NormalPress.SponsorBreak)]
    [InlineData(5, ShopLimits.NormalPress.LimitReached)]
    public void The_days_first_normal_claim_is_free_the_next_four_take_a_break_and_the_sixth_is_refused(int claims, ShopLimits.NormalPress press)
    {
        // The argument is the number of claims already made: none makes this press free, one to
        // four ask for a break, and five have used up the day.
        Assert.Equal(press, ShopLimits.PressNormal(claims));
    }
}
