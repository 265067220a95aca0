/*
 * Covers the menu stack: showing and hiding, the back key, the confirm popup, hide animations and
 * the state of the menus at creation. Each test builds its menus under an inactive root, sets
 * their options and handlers, and only then calls Wake, which adds the controller and activates
 * the tree. That order matters because the controller collects, shows and hides menus as it
 * starts. Input and animations advance only when a test steps the world's frames.
 */
using Emberline.Engine;
using Emberline.TestSupport;
using VEK.GameToolkit.UI;

namespace Emberline.Game.Tests.UI;

public sealed class MenuFrameworkTests : IDisposable
{
    private readonly TestWorld tw = new();
    private readonly GameObject root;

    public MenuFrameworkTests()
    {
        root = new GameObject("UI");
        // An inactive root keeps the menus from starting while a test is still adding and
        // configuring them.
        root.SetActive(false);
    }

    public void Dispose() => tw.Dispose();

    private T AddMenu<T>(string name, bool withHideParameter = false) where T : UIMenuBase, new()
    {
        var go = new GameObject(name, root.Transform);
        var menu = go.AddComponent<T>();
        // The Hide trigger makes a menu wait for its animation before it is deactivated. Without
        // an animator, hiding deactivates it at once.
        if (withHideParameter)
        {
            menu.animator = go.AddComponent<Animator>()
                .AddParameter("Show", AnimatorParameterType.Trigger)
                .AddParameter("Hide", AnimatorParameterType.Trigger);
        }
        return menu;
    }

    private UIMenusController Wake(UIMenuBase? defaultMenu = null)
    {
        var controller = root.AddComponent<UIMenusController>();
        // Assigned before activation, since the controller reads the default menu as it starts.
        controller.defaultMenu = defaultMenu;
        root.SetActive(true);
        return controller;
    }

    private void ReleaseBack()
    {
        // A tap holds both the press and the release, and the frame after it lets the controller
        // see them.
        tw.World.Input.TapKey(Key.Escape);
        tw.World.Frame(0.02f);
    }

    [Fact]
    public void A_menu_shown_twice_is_twice_on_the_stack_and_one_hide_removes_both()
    {
        var menu = AddMenu<UIMenuBase>("A");
        var controller = Wake();
        menu.Show();
        menu.Show();
        // Show adds an entry even when the menu is already open, so a single Hide has to remove
        // every entry of that menu, not just the top one.
        Assert.Equal([menu, menu], controller.popupStack);
        menu.Hide();
        Assert.Empty(controller.popupStack);
        Assert.False(menu.GameObject.ActiveSelf);
    }

    [Fact]
    public void One_back_key_hides_the_lower_menu_that_accepts_it_and_leaves_the_upper_open()
    {
        var lower = AddMenu<UIMenuBase>("Lower");
        lower.hideOnBack = true;
        var upper = AddMenu<UIMenuBase>("Upper");
        var controller = Wake();
        lower.Show();
        upper.Show();

        ReleaseBack();

        // The upper menu leaves hideOnBack unset, so the search goes on down the stack to the
        // lower one and stops there: one key press closes one menu.
        Assert.Equal([upper], controller.popupStack);
        Assert.False(lower.GameObject.ActiveSelf);
        Assert.True(upper.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_back_key_counts_when_it_is_released_not_when_it_goes_down()
    {
        var menu = AddMenu<UIMenuBase>("A");
        menu.hideOnBack = true;
        var controller = Wake();
        menu.Show();
        tw.World.Input.PressKey(Key.Escape);
        tw.World.Frame(0.02f);
        // With the key still held, a whole frame passes and the menu stays open.
        Assert.Equal([menu], controller.popupStack);
        tw.World.Input.ReleaseKey(Key.Escape);
        tw.World.Frame(0.02f);
        Assert.Empty(controller.popupStack);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_confirm_popup_on_top_always_consumes_the_back_key(bool withCancel)
    {
        var below = AddMenu<UIMenuBase>("Below");
        below.hideOnBack = true;
        var popup = AddMenu<UIConfirmPopup>("Confirm");
        var controller = Wake();
        var cancels = 0;
        below.Show();
        popup.Show(() => { }, withCancel ? () => cancels++ : null);

        ReleaseBack();

        Assert.Equal(withCancel ? 1 : 0, cancels);
        // The menu below accepts the back key too, yet stays open: the popup uses up the key even
        // when it has no cancel callback to run.
        Assert.Equal([below], controller.popupStack);
        Assert.True(below.GameObject.ActiveSelf);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_confirm_popup_shows_its_cancel_button_only_with_a_cancel_callback_and_answers_once()
    {
        var popup = AddMenu<UIConfirmPopup>("Confirm");
        var confirm = new GameObject("Yes", popup.Transform).AddComponent<Button>();
        var cancel = new GameObject("No", popup.Transform).AddComponent<Button>();
        popup.confirmButton = confirm;
        popup.cancelButton = cancel;
        var controller = Wake();
        var answers = new List<string>();

        popup.Show(() => answers.Add("yes"), null);
        Assert.False(cancel.GameObject.ActiveSelf);
        confirm.Press();
        Assert.Equal(["yes"], answers);
        Assert.Empty(controller.popupStack);

        // The same popup is shown again, so the new callbacks must replace the earlier ones. The
        // final list, one yes and one no, proves that no old answer runs twice.
        popup.Show(() => answers.Add("yes"), () => answers.Add("no"));
        Assert.True(cancel.GameObject.ActiveSelf);
        cancel.Press();
        Assert.Equal(["yes", "no"], answers);
        Assert.False(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_hide_animation_keeps_the_menu_active_out_of_the_stack_until_it_ends()
    {
        var animated = AddMenu<UIMenuBase>("Animated", withHideParameter: true);
        var plain = AddMenu<UIMenuBase>("Plain");
        var controller = Wake();
        animated.Show();
        plain.Show();
        Assert.True(animated.animator!.IsTriggerSet(Animator.StringToHash("Show")));

        animated.Hide();
        plain.Hide();

        // The stack is emptied at once, while the animated menu stays active because nothing here
        // ends its animation. Hide also clears the Show trigger, which was still set as no frame
        // had run.
        Assert.Empty(controller.popupStack);
        Assert.True(animated.GameObject.ActiveSelf);
        Assert.True(animated.animator.IsTriggerSet(Animator.StringToHash("Hide")));
        Assert.False(animated.animator.IsTriggerSet(Animator.StringToHash("Show")));
        Assert.False(plain.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_faded_menu_is_deactivated_when_its_fade_out_ends()
    {
        var menu = AddMenu<UIMenuBase>("Faded", withHideParameter: true);
        menu.GameObject.AddComponent<CanvasGroup>();
        var fade = menu.GameObject.AddComponent<FadeReaction>();
        fade.Duration = 0.2f;
        menu.GameObject.AddComponent<UIMenuFader>();
        Wake();
        menu.Show();
        // Three steps of 0.1 s outlast the 0.2 s fade-in, so the fade-out starts from a fully
        // shown menu.
        tw.World.StepFrames(3, 0.1f);

        menu.Hide();
        // Raycasts are blocked no longer as soon as hiding begins, before any frame of the fade.
        Assert.False(menu.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        tw.World.Frame(0.1f);
        Assert.True(menu.GameObject.ActiveSelf);
        // The fade-out is half done after the first 0.1 s, when the menu is still active. These
        // two steps bring the total to 0.3 s, past its end.
        tw.World.StepFrames(2, 0.1f);
        Assert.False(menu.GameObject.ActiveSelf);
    }

    [Fact]
    public void Creation_shows_the_default_menu_first_and_hides_every_other()
    {
        var first = AddMenu<UIMenuBase>("First");
        var second = AddMenu<UIMenuBase>("Second");
        var events = new List<string>();
        foreach (var menu in new[] { first, second })
        {
            // Handlers are attached before Wake because the events under test are raised while the
            // controller starts.
            menu.onShow += name => events.Add("show " + name);
            menu.onHide += name => events.Add("hide " + name);
        }

        var controller = Wake(second);

        Assert.Equal([first, second], controller.AllSubMenus);
        // The default menu is shown before the others are hidden, although it comes second in the
        // hierarchy and in AllSubMenus.
        Assert.Equal(["show Second", "hide First"], events);
        Assert.Equal([second], controller.popupStack);
        Assert.False(first.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_default_menu_every_menu_is_hidden_and_the_back_key_does_nothing()
    {
        var menu = AddMenu<UIMenuBase>("A");
        menu.hideOnBack = true;
        var hides = 0;
        menu.onHide += _ => hides++;
        var controller = Wake();
        Assert.Equal(1, hides);
        Assert.False(menu.GameObject.ActiveSelf);

        ReleaseBack();

        // The one hide comes from start-up. The back key looks only at open menus, so hideOnBack
        // on a hidden one raises no second event.
        Assert.Equal(1, hides);
        Assert.Empty(controller.popupStack);
    }
}
