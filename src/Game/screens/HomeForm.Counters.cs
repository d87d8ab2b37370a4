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
            ShowBalance(gold, to);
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
            ShowBalance(gem, to);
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
            ShowBalance(label, from + (to - from) * t);
            yield return null;
        }
        ShowBalance(label, to);
    }

    /// <summary>Shows a balance in a counter without making a string (it rolls every frame).</summary>
    internal static void ShowBalance(Text? label, double amount)
    {
        if (label == null) return;
        Span<char> text = stackalloc char[StringExtend.CurrencyLength];
        if (Prices.ShownBalance(amount).TryWriteCurrency(text, out int written)) label.SetText(text[..written]);
        else label.Content = Balance(amount);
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
