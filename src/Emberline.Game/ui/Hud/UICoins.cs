using System.Collections;
using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit;
using VEK.GameToolkit.Pooling;
using VEK.GameToolkit.UI;

/// <summary>
/// The player's coin total, and the coins that pop where currency was won and fly to it. The
/// total counts on its own; the coins are only a display of each payment, queued so that
/// successive payments follow each other.
/// </summary>
public class UICoins : Component
{
    public UIIncrementableCounter? coinsCounter;

    /// <summary>The flying coin, a pooled template.</summary>
    public UIMoveToTarget? poppingCurrencyPrefab;

    /// <summary>Where the coins fly to (the counter's icon).</summary>
    public RectTransform? currencyTargetPos;

    public Transform? poppingCont;
    public int maxPoppingCoins = 100;

    /// <summary>Where coins spent fly to; placed over what they buy at each purchase (in the coins' layer).</summary>
    public RectTransform? spendTarget;

    /// <summary>The most coins shown leaving the counter for one purchase, however dear.</summary>
    public int maxSpentCoins = 10;

    /// <summary>Seconds between two coins leaving the counter.</summary>
    public float spentCoinInterval = 0.06f;

    /// <summary>The longest spacing, in seconds of game time, between two coins.</summary>
    public float minPoppinCoinDT;

    /// <summary>Time over which one payment's coins are spread.</summary>
    public float maxPoppingCoinGroupDuration;

    /// <summary>Scatter of the coins' start points in world units: ± x, ± y, and a fixed z.</summary>
    public Vector3 maxPoppingCoinGroupDelta;

    public SFX? collectCoinSFX;
    public SFX? collectCoinDoneSFX;
    public AppController? appController;
    public float nextPoppingCoinMinTime;

    private CoreCurrenciesController? listenedCurrencies;

    /// <summary>Coins popped since the widget was made.</summary>
    public int PoppedCoins { get; private set; }

    /// <summary>Coins that reached the counter since the widget was made.</summary>
    public int ArrivedCoins { get; private set; }

    public void Setup(AppController? app)
    {
        Unlisten();
        appController = app;
        if (app is null)
        {
            return;
        }
        coinsCounter?.SetTargetValue(app.GetCurrencies());
        coinsCounter?.Init(app.GetCurrencies());
        app.onCurrenciesChanged += OnCurrenciesChanged;
        listenedCurrencies = app.coreGame?.currenciesController;
        if (listenedCurrencies is not null)
        {
            listenedCurrencies.onWinCurrencies += OnWinCurrency;
        }
    }

    protected override void OnDestroy() => Unlisten();

    private void Unlisten()
    {
        if (appController is not null)
        {
            appController.onCurrenciesChanged -= OnCurrenciesChanged;
        }
        if (listenedCurrencies is not null)
        {
            listenedCurrencies.onWinCurrencies -= OnWinCurrency;
            listenedCurrencies = null;
        }
    }

    private void OnCurrenciesChanged()
    {
        if (appController is not null)
        {
            coinsCounter?.SetTargetValue(appController.GetCurrencies());
        }
    }

    /// <summary>Pops up to <see cref="maxPoppingCoins"/> coins at <paramref name="source"/>, spread over the group duration.</summary>
    public void OnWinCurrency(int count, Transform? source)
    {
        var now = Time.Time;
        var n = Math.Min(count, maxPoppingCoins);
        var dt = minPoppinCoinDT;
        if (n > 1)
        {
            dt = Math.Clamp(maxPoppingCoinGroupDuration / n, 0f, minPoppinCoinDT);
        }
        var offset = Vector3.Zero;
        var random = World.Random;
        for (var i = 0; i < n; i++)
        {
            var delay = now < nextPoppingCoinMinTime ? nextPoppingCoinMinTime - now : 0f;
            if (GameObject.ActiveInHierarchy)
            {
                StartRoutine(PopCoin(delay, source, offset));
            }
            offset = new Vector3(
                random.Range(-maxPoppingCoinGroupDelta.X, maxPoppingCoinGroupDelta.X),
                random.Range(-maxPoppingCoinGroupDelta.Y, maxPoppingCoinGroupDelta.Y),
                maxPoppingCoinGroupDelta.Z);
            nextPoppingCoinMinTime = now + delay + dt;
        }
        collectCoinSFX?.Play(Transform);
    }

    /// <summary>
    /// A purchase: coins leave the counter one after another and fly to the screen point
    /// <paramref name="screenPoint"/> (pixels); one coin per tenth of the price, at most
    /// <see cref="maxSpentCoins"/>. The total counts down on its own as the currency changes.
    /// </summary>
    public void Spend(long price, Vector2 screenPoint)
    {
        if (!spendTarget.IsLive() || !currencyTargetPos.IsLive() || poppingCont?.GetComponent<RectTransform>() is not { } layer)
        {
            return;
        }
        var point = layer.ScreenToLocalPoint(screenPoint);
        spendTarget.Transform.LocalPosition = new Vector3(point, 0f);
        var n = (int)Math.Clamp(price / 10, 1, maxSpentCoins);
        for (var i = 0; i < n && GameObject.ActiveInHierarchy; i++)
        {
            StartRoutine(SpendCoin(i * spentCoinInterval));
        }
    }

    private IEnumerator SpendCoin(float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        if (!poppingCurrencyPrefab.Exists() || !currencyTargetPos.IsLive())
        {
            yield break;
        }
        var coin = PoolsManager.InstantiatePrefab(poppingCurrencyPrefab, poppingCont, Vector3.Zero, Quaternion.Identity, startActive: false);
        coin.xCurve = WithRandomEnd(coin.xCurve, World.Random.Range(0f, 3f));
        coin.Transform.LocalPosition = currencyTargetPos.Transform.LocalPosition;
        coin.target = spendTarget;
        SpentCoins++;
        coin.GameObject.SetActive(true);
        coin.StartMove();
    }

    /// <summary>Coins sent from the counter by purchases since the widget was made.</summary>
    public int SpentCoins { get; private set; }

    private IEnumerator PopCoin(float delay, Transform? source, Vector3 offset)
    {
        var start = source.IsLive() ? source.Position : Vector3.Zero;
        yield return new WaitForSeconds(delay);
        if (!poppingCurrencyPrefab.Exists())
        {
            yield break;
        }
        var coin = PoolsManager.InstantiatePrefab(poppingCurrencyPrefab, poppingCont, Vector3.Zero, Quaternion.Identity, startActive: false);
        coin.xCurve = WithRandomEnd(coin.xCurve, World.Random.Range(0f, 5f));
        start += offset;
        var rect = coin.GetComponent<RectTransform>();
        if (rect is not null)
        {
            UIUtils.AlignToWorldPosition(start, rect);
        }
        coin.target = currencyTargetPos;
        coin.onMoveDone += ArrivedOnce;
        PoppedCoins++;
        coin.GameObject.SetActive(true);
        coin.StartMove();

        // A pooled coin comes back for later payments: each flight plays its arrival once.
        void ArrivedOnce()
        {
            coin.onMoveDone -= ArrivedOnce;
            ArrivedCoins++;
            collectCoinDoneSFX?.Play(Transform);
        }
    }

    /// <summary>A copy of <paramref name="curve"/> whose last key comes in at <paramref name="inTangent"/> (coins shared by a pool keep their own).</summary>
    private static Curve WithRandomEnd(Curve curve, float inTangent)
    {
        var keys = curve.Keys.ToArray();
        if (keys.Length > 0)
        {
            keys[^1] = keys[^1] with { InTangent = inTangent };
        }
        return new Curve(keys);
    }
}
