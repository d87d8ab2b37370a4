namespace PorcelainWars.Game.Monetisation;

// The steps of the analytics reports; each member's name is the label the report carries.

/// <summary>Steps of a rewarded video: button shown, pressed, no advertisement, playing, reward received, closed.</summary>
public enum RewardAdEventType
{
    展示按钮 = 0,
    点击按钮 = 1,
    无广告 = 2,
    播放广告 = 3,
    成功领奖 = 4,
    关闭广告 = 5,
}

/// <summary>Steps of an interstitial: checked, should play, no advertisement, playing.</summary>
public enum InsertAdEventType
{
    检查插屏是否可播 = 0,
    需要播放插屏 = 1,
    无广告 = 2,
    播放广告 = 3,
}

/// <summary>Steps of a payment: button shown, pay pressed, paid, failed, restore asked, restored, done.</summary>
public enum PayEventType
{
    展示按钮 = 0,
    点击支付 = 1,
    支付成功 = 2,
    支付失败 = 3,
    发起恢复购买 = 4,
    恢复购买成功 = 5,
    支付完成 = 6,
}
