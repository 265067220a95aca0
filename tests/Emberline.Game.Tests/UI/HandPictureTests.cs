/*
 * Checks that UIDisplayOnTouch shows its hand at the finger's position only when
 * CoreDef.showHumanHand is set, and hides it after the release. A bare world with one object and
 * an animator parameter stands in for the interface.
 */
using System.Numerics;
using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Game.Tests.UI;

public sealed class HandPictureTests : IDisposable
{
    private readonly TestWorld tw = new();

    public void Dispose() => tw.Dispose();

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_hand_follows_a_held_finger_only_when_the_definition_asks_for_it(bool showHand, bool visibleWhileDown)
    {
        var go = new GameObject("Hand");
        // Kept inactive until CoreDef and the animator are assigned, so the component does not
        // start without them.
        go.SetActive(false);
        var anim = go.AddComponent<Animator>().AddParameter("IsVisible", AnimatorParameterType.Bool);
        var hand = go.AddComponent<UIDisplayOnTouch>();
        hand.CoreDef = new CoreDef { showHumanHand = showHand };
        hand.humanHandAnim = anim;
        go.SetActive(true);
        tw.World.Frame(0.02f);

        tw.World.Input.FingerDown(new Vector2(300f, 400f));
        tw.World.Frame(0.02f);
        Assert.Equal(visibleWhileDown, anim.GetBool("IsVisible"));
        // Without the hand, the object must not even move from the origin.
        Assert.Equal(visibleWhileDown ? new Vector3(300f, 400f, 0f) : Vector3.Zero, go.Transform.Position);

        tw.World.Input.FingerUp();
        tw.World.Frame(0.02f);
        tw.World.Frame(0.02f);
        Assert.False(anim.GetBool("IsVisible"));
        Assert.False(hand.isShown);
    }
}
