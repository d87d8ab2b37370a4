namespace PorcelainWars.Game.Monetisation;

/// <summary>
/// The advertisement placements. The SDK knows each one by its unit name, the member name in lower case
/// (<see cref="AdTypeInfo.ToUnitName"/>), so members are never renamed.
/// </summary>
public enum AdType
{
    REWARD = 0,
    home_mfzs = 1,
    gift_mfzs = 2,
    skin_mfzs = 3,
    box_mfzs = 4,
    double_mfzs = 5,
    sign_mfzs = 6,
    coin_mfzs = 7,
    rotary_mfzs = 8,
    item_mfzs = 9,
    shop_mfzs = 10,
    dj_mfzs = 11,
    Inster = 12,
    game_win = 13,
    game_fail = 14,
    activity_win = 15,
    level_win = 16,
    level_fail = 17,
    activity_fail = 18,
    sign_game = 19,
    Native = 20,
    msg = 21,
    Banner = 22,
}
