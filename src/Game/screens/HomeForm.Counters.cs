using System.Collections;
using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Framework.Utils;
using PorcelainWars.Game.Core.Rules;

namespace PorcelainWars.Game.Screens;

public sealed partial class HomeForm
{
    /// <summary>"ChangeGoldNum": small changes show at once, larger ones roll for a second.</summary>
    public void ChangeGoldNum(object? oldValue, object? newValue)
    {
        if (!TryBalances(oldValue, newValue, out double from, out double to) || from == to) return;
        if (rollGoldCoroutineHandler != null) StopCoroutine(rollGoldCoroutineHandler);
        rollGoldCoroutineHandler = null;
        if ((to - from) * (to - from) < 100d)
        {
            if (gold != null) gold.Content = Balance(to);
        }
        else if (gold != null) rollGoldCoroutineHandler = StartCoroutine(RollGold(gold, from, to));
        UpdateBuyButtons();
    }

    /// <summary>"ChangeGemNum": like the gold counter, without refreshing the purchase buttons.</summary>
    public void ChangeGemNum(object? oldValue, object? newValue)
    {
        if (!TryBalances(oldValue, newValue, out double from, out double to) || from == to) return;
        if (rollGemCoroutineHandler != null) StopCoroutine(rollGemCoroutineHandler);
        rollGemCoroutineHandler = null;
        if ((to - from) * (to - from) < 100d)
        {
            if (gem != null) gem.Content = Balance(to);
        }
        else if (gem != null) rollGemCoroutineHandler = StartCoroutine(RollGem(gem, from, to));
    }

    public IEnumerator RollGold(Text label, double from, double to) => Roll(label, from, to);

    public IEnumerator RollGem(Text label, double from, double to) => Roll(label, from, to);

    // One second: each frame shows old + (new − old) × t, then the exact new balance.
    private static IEnumerator Roll(Text label, double from, double to)
    {
        float t = 0f;
        while (t < 1f)
        {
            t += Time.DeltaTime;
            label.Content = Balance(from + (to - from) * t);
            yield return null;
        }
        label.Content = Balance(to);
    }

    // A balance is shown rounded down, so it never looks higher than what a purchase can take.
    internal static string Balance(double amount) => Prices.ShownBalance(amount).ToCurrency();

    private static bool TryBalances(object? a, object? b, out double from, out double to)
    {
        from = a is IConvertible ca ? ca.ToDouble(null) : double.NaN;
        to = b is IConvertible cb ? cb.ToDouble(null) : double.NaN;
        return !double.IsNaN(from) && !double.IsNaN(to);
    }
}
