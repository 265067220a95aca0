/// <summary>Currency tuning handed to a level attempt's currency counter.</summary>
public class CoreCurrenciesDef
{
    /// <summary>Factor applied to the currencies of one attempt when the counter is asked to.</summary>
    public int currencyMultiplier;
}
