/*
 * Keeps a running total for one attempt, which Reset clears together with the flag that lets the
 * multiplier apply only once. The bonus is paid through WinCurrency like any other gain, so a
 * listener summing the announced amounts stays level with CurrenciesWon.
 */
using Emberline.Engine;

/// <summary>The currency won during one level attempt; every payment is announced with its source.</summary>
public sealed class CoreCurrenciesController
{
    public CoreCurrenciesDef Def { get; private set; } = new();

    public int CurrenciesWon { get; private set; }

    public bool CurrenciesMultiplied { get; private set; }

    public event Action<int, Transform?>? onWinCurrencies;

    public event Action? onMultiplyCurrencies;

    public void Setup(CoreCurrenciesDef def) => Def = def;

    public void Reset()
    {
        CurrenciesWon = 0;
        CurrenciesMultiplied = false;
    }

    public void WinCurrency(int count, Transform? source)
    {
        CurrenciesWon += count;
        onWinCurrencies?.Invoke(count, source);
    }

    public void MultiplyCurrencies(Transform? source)
    {
        if (CurrenciesMultiplied)
        {
            return;
        }
        // Only the difference is paid: with a multiplier of 3 and 10 won, extra is 20 and the
        // total becomes 30.
        var extra = (Def.currencyMultiplier - 1) * CurrenciesWon;
        WinCurrency(extra, source);
        CurrenciesMultiplied = true;
        onMultiplyCurrencies?.Invoke();
    }
}
