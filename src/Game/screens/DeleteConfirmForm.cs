using System.Globalization;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Skeletal;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Art.Figures;
using PorcelainWars.Game.Combat.Presentation;
using PorcelainWars.Game.Combat.Units;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Core.Rules;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Framework.Utils;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// Asks whether to take a unit off the board for gold: the unit's figure and the refund, four fifths of
/// what its level costs at today's purchase price. Opened with the unit (or its slot) when a unit is
/// dropped on the home screen's garbage can.
/// </summary>
public sealed class DeleteConfirmForm : Component, IUIForm<object>
{
    public UISkeletonFigure? skeletonGraphic;
    public Text? coins;
    public Hero? target;
    public double recoveryPrice;
    public bool delete;

    private static IScreenHost? Host => ScreenHost.TryCurrent;

    /// <summary>Takes the unit to remove: a <see cref="Hero"/>, or a slot (<see cref="Vector2Int"/>) whose unit is looked up.</summary>
    public void OnMessage(object data)
    {
        delete = false;
        target = null;
        recoveryPrice = 0;
        var hero = data switch
        {
            Hero h => h,
            Vector2Int coord => Host?.GetHero(coord),
            _ => null,
        };
        Target(hero);
    }

    /// <summary>Shows <paramref name="hero"/> and its refund; a unit standing on a slot that reads empty is refused.</summary>
    public void Target(Hero? hero)
    {
        if (hero == null) return;
        var slot = hero.gridData;
        if (slot == null || slot.type == HeroType.None)
        {
            EngineLog.Error("$$$$$$$$$$$$ try remove empty grid.");
            return;
        }
        target = hero;
        ShowFigure(slot.type, slot.lv);
        var host = Host;
        var (g, s) = host?.GetBuyCount(slot.type) ?? (0, 0);
        var row = DataTable.Load<HeroPriceConfig>().Find(host?.gameLevel ?? 1);
        recoveryPrice = RemovalRefund.RecoveryPrice(row.buyCoefficient, row.buyRate, g, s, slot.lv);
        if (coins != null) coins.Content = "+" + recoveryPrice.ToCurrency();
    }

    private void ShowFigure(HeroType type, int lv)
    {
        if (skeletonGraphic == null) return;
        try
        {
            skeletonGraphic.SkeletonData = FigureLibrary.Load(SkeletonAvatar.GetAvatarResourceUrl(type, lv));
            skeletonGraphic.Material = new SkeletonMaterial();
            skeletonGraphic.StartingAnimation = "idle";
            skeletonGraphic.StartingLoop = true;
            skeletonGraphic.Initialize(true);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, $"[DeleteConfirmForm] figure of {type} {lv}");
        }
    }

    /// <summary>Removes the unit, pays its refund with a gold flight, and closes.</summary>
    public void Confirm()
    {
        var host = Host;
        if (target is { IsDestroyed: false } hero && hero.gridData is { type: not HeroType.None } slot && host != null)
        {
            host.RemoveHero(slot.coord);
            host.gold = host.gold + recoveryPrice;
            ScreenAudio.Play("goldfly");
            FlyCoin.Instance?.Show(0, null);
        }
        target = null;
        delete = true;
        Close();
    }

    /// <summary>Closes (also the cancel control) and reports whether a unit was removed.</summary>
    public void Close()
    {
        UIManager.Close<DeleteConfirmForm>();
        target = null;
        var host = Host;
        if (host == null) return;
        int empty = 0;
        foreach (var g in host.gameData.grids)
            if (g.type == HeroType.None) empty++;
        GameAnalytics.Send("activity_complete", new Dictionary<string, string>
        {
            ["activity_name"] = "删除棋子",
            ["mode_level"] = host.gameLevel.ToString(CultureInfo.InvariantCulture),
            ["activity_param1"] = delete ? "True" : "False",
            ["activity_param2"] = empty == 1 ? "True" : "False",
            ["activity_param3"] = host.StationInformation(),
        });
    }
}
