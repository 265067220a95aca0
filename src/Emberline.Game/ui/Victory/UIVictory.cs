using System.Collections;
using Emberline.Engine;
using VEK;
using VEK.GameToolkit.ABTests;
using VEK.GameToolkit.Localization;
using VEK.GameToolkit.UI;

/// <summary>
/// The victory screen: the attempt's score counting up, the cleared level, the record marker,
/// then the collect (or continue) button and, when offered, the multiplier gauge. The reward is
/// paid at most once, whichever button is tapped and however often.
/// </summary>
public class UIVictory : UIMenu
{
    public const string MultiplyRewardedType = "multiplyCoins";

    public UIIncrementableCounter? scoreCounter;
    public UIIncrementableCounter? levelCounter;
    public GameObject? best;

    /// <summary>Says how far the score fell short of the best, when it did not beat it.</summary>
    public TextWrapper? bestGap;

    public const string BestGapFormatKey = "BEST_GAP_FORMAT";
    public GameObject? continueCoins;
    public GameObject? continueNoCoins;
    public UIValueForGaugeMultiply? currencyMultiplierGaugeButton;

    /// <summary>Seconds of real time between the payment and leaving the screen.</summary>
    public float collectDuration = 0.4f;

    public bool canGetMoney;

    private Routine? leaving;

    public override void OnSetup()
    {
        if (currencyMultiplierGaugeButton is not null)
        {
            currencyMultiplierGaugeButton.OnStop += MultiplyCurrencies;
        }
    }

    public override void Show()
    {
        base.Show();
        canGetMoney = true;
        var fullScore = AttemptScore();
        scoreCounter?.Init(0);
        scoreCounter?.SetTargetValue((int)fullScore);
        currencyMultiplierGaugeButton?.GameObject.SetActive(false);
        continueCoins?.SetActive(false);
        continueNoCoins?.SetActive(false);
        if (appController.Exists())
        {
            levelCounter?.Init(appController.GetPlayerLevel());
            // Only a record that really rose is news: an equalled best (a score of 0 on a first win) is not.
            best?.SetActive(appController.BestScoreRose);
            ShowBestGap(fullScore, appController.GetBestScore(), appController.BestScoreRose);
        }
        if (MetaVantle.Instance is { } vantle)
        {
            vantle.ShowInterstitial(ShowContinuesButton);
        }
        else
        {
            ShowContinuesButton();
        }
    }

    /// <summary>A best worth beating: a score under the best says by how much, next to the best itself.</summary>
    private void ShowBestGap(long score, long bestScore, bool rose)
    {
        if (!bestGap.IsLive())
        {
            return;
        }
        var shortBy = bestScore - score;
        bestGap.GameObject.SetActive(!rose && shortBy > 0);
        if (!rose && shortBy > 0 && LocalizationManager.Instance is { } words)
        {
            bestGap.text = words.LocalizeFormat(BestGapFormatKey, shortBy, bestScore);
        }
    }

    private long AttemptScore() => appController?.coreGame?.scoreController?.Score ?? 0;

    private void ShowContinuesButton()
    {
        var score = (int)AttemptScore();
        var features = ABFeaturesController.Instance;
        var offer = features.Exists()
            && features.IsFeatureActive(ABFeatures.Ads_Rewarded, true)
            && features.IsFeatureActive(ABFeatures.Multiply_Currencies_Gauge_On_Victory, true)
            && MetaVantle.Instance?.IsRewardedVideoAvailable() == true;
        if (currencyMultiplierGaugeButton.IsLive())
        {
            currencyMultiplierGaugeButton.GameObject.SetActive(offer);
            if (offer)
            {
                currencyMultiplierGaugeButton.Setup(score);
                currencyMultiplierGaugeButton.StartGauge();
            }
        }
        continueCoins?.SetActive(score > 0);
        continueNoCoins?.SetActive(score == 0);
    }

    public void CollectAndContinue()
    {
        if (canGetMoney)
        {
            canGetMoney = false;
            appController?.coreGame?.WinCurrencies();
        }
        StartDelayedQuit();
    }

    public void Continue() => Quit();

    private void MultiplyCurrencies(UIValueForGaugeMultiply gauge)
    {
        MetaVantle.Instance?.ShowRewardedVideo(seen =>
        {
            if (!seen)
            {
                return;
            }
            if (canGetMoney)
            {
                canGetMoney = false;
                appController?.coreGame?.WinCurrenciesRaw((int)gauge.GetCurrentValue());
            }
            StartDelayedQuit();
        }, MultiplyRewardedType);
    }

    private void StartDelayedQuit()
    {
        // A second tap while leaving does not queue a second departure.
        if (leaving is { IsRunning: true } || !GameObject.ActiveInHierarchy)
        {
            return;
        }
        leaving = StartRoutine(QuitLater());
    }

    private IEnumerator QuitLater()
    {
        yield return new WaitForSecondsRealtime(collectDuration);
        leaving = null;
        Quit();
    }

    public void Quit()
    {
        appController?.Quit();
        Hide();
    }
}
