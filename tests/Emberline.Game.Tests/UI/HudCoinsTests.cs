/*
 * Checks how UICoins turns a payment into flying coins: how many pop, how far apart, when the next
 * payment may start, and where a coin lands. The constructor builds only what the HUD needs: a
 * pool manager, a main camera, a source object and a canvas. Tests call OnWinCurrency directly and
 * step 0.02 s frames, so expected counts follow from elapsed time.
 */
using System.Numerics;
using Emberline.Engine;
using Emberline.TestSupport;
using VEK.GameToolkit.Pooling;
using VEK.GameToolkit.UI;

namespace Emberline.Game.Tests.UI;

public sealed class HudCoinsTests : IDisposable
{
    private readonly TestWorld tw = new();
    private readonly UICoins coins;
    private readonly Transform source;

    public HudCoinsTests()
    {
        var world = tw.World;
        var managers = new GameObject("Managers");
        managers.AddComponent<PoolsManager>();
        var cameraObject = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>();
        source = new GameObject("Enemy").Transform;
        var canvas = new GameObject("UI");
        // The canvas stays inactive while the HUD is built beneath it, so its components start
        // only once the whole tree is in place.
        canvas.SetActive(false);
        canvas.AddComponent<Canvas>();
        var hud = HudTemplate.Build(canvas.Transform, CoinTemplate.Build(world), null, null);
        coins = hud.uiCoins!;
        canvas.SetActive(true);
    }

    public void Dispose() => tw.Dispose();

    [Fact]
    public void A_payment_of_250_pops_100_coins_spread_over_the_group_duration()
    {
        tw.World.Frame(0.02f);
        var t = tw.World.Time.Time;
        coins.OnWinCurrency(250, source);
        // 100 coins over 1 s: one every 0.01 s, the next payment may start 1 s on.
        Assert.Equal(t + 1f, coins.nextPoppingCoinMinTime, 4);
        // 60 frames of 0.02 s make 1.2 s, which outlasts the one-second group.
        tw.World.StepFrames(60, 0.02f);
        Assert.Equal(100, coins.PoppedCoins);
    }

    /// <summary>
    /// One second is divided among the coins and capped at 0.05 s: 100 coins get 1 / 100 = 0.01 s,
    /// while 4 would get 0.25 s and are held to 0.05 s.
    /// </summary>
    [Theory]
    [InlineData(100, 0.01f)]
    [InlineData(4, 0.05f)]
    [InlineData(1, 0.05f)]
    public void Coins_are_spaced_by_the_group_duration_shared_out_but_never_wider_than_the_longest_spacing(int count, float spacing)
    {
        tw.World.Frame(0.02f);
        var t = tw.World.Time.Time;
        coins.OnWinCurrency(count, source);
        Assert.Equal(t + count * spacing, coins.nextPoppingCoinMinTime, 4);
    }

    [Fact]
    public void A_second_payment_in_the_same_frame_queues_behind_the_first_and_nothing_pops_for_zero()
    {
        tw.World.Frame(0.02f);
        var t = tw.World.Time.Time;
        coins.OnWinCurrency(4, source);
        coins.OnWinCurrency(0, source);
        Assert.Equal(t + 0.2f, coins.nextPoppingCoinMinTime, 4);
        coins.OnWinCurrency(2, source);
        // Its first coin waits 0.2 s, the second 0.05 s more.
        Assert.Equal(t + 0.3f, coins.nextPoppingCoinMinTime, 4);
        // After 0.08 s only the coins due at 0 and 0.05 s are out. The last of the second payment
        // is due at 0.25 s, well within the 20 frames that follow.
        tw.World.StepFrames(4, 0.02f);
        Assert.Equal(2, coins.PoppedCoins);
        tw.World.StepFrames(20, 0.02f);
        Assert.Equal(6, coins.PoppedCoins);
    }

    [Fact]
    public void A_coin_flies_once_per_payment_and_a_reused_coin_arrives_once()
    {
        tw.World.Frame(0.02f);
        coins.OnWinCurrency(1, source);
        tw.World.StepFrames(60, 0.02f);
        Assert.Equal(1, coins.ArrivedCoins);
        var pooled = PoolsManager.Instance!.pools.Values.Single();
        // The landed coin is back in the pool, so the second payment must reuse it and the total
        // stays at 1.
        Assert.Single(pooled.freeObjects);

        coins.OnWinCurrency(1, source);
        tw.World.StepFrames(60, 0.02f);

        Assert.Equal(2, coins.ArrivedCoins);
        Assert.Equal(1, pooled.totalObjectsCount);
    }

    [Fact]
    public void A_coin_ends_its_flight_on_the_counter_target()
    {
        tw.World.Frame(0.02f);
        var flying = new List<UIMoveToTarget>();
        coins.OnWinCurrency(1, source);
        tw.World.Frame(0.02f);
        // The coin is picked up one frame after the payment, while it is still in flight.
        flying.AddRange(coins.poppingCont!.GameObject.GetComponentsInChildren<UIMoveToTarget>());
        var coin = Assert.Single(flying);
        var moves = 0;
        var landed = Vector3.Zero;
        coin.onMoveDone += () =>
        {
            moves++;
            // The position is recorded in the callback because the coin goes back to the pool
            // after landing.
            landed = coin.Transform.LocalPosition;
        };
        tw.World.StepFrames(60, 0.02f);
        Assert.Equal(1, moves);
        var target = coins.currencyTargetPos!.Transform.LocalPosition;
        // Guards the comparison below: with a target at the origin, a coin that never moved could
        // pass.
        Assert.NotEqual(Vector3.Zero, target);
        Assert.Equal(target.X, landed.X, 0);
        Assert.Equal(target.Y, landed.Y, 0);
    }
}
