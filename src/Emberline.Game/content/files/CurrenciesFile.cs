/// <summary>
/// Carries the unchecked currency tuning; null marks an absent multiplier.
/// </summary>
public sealed class CurrenciesFile
{
    public int? CurrencyMultiplier { get; set; }
}
