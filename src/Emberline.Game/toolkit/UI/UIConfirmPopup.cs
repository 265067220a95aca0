using Emberline.Engine;

namespace VEK.GameToolkit.UI;

/// <summary>
/// A question with two answers. The back key always answers it, as a cancel, even when it was
/// opened without a cancel callback, so nothing below it sees that key. As on a desktop, the
/// keys' focus is on one of its buttons the moment it opens (the one marked to take the focus
/// first), so Left and Right move between them and Enter presses the focused one at once.
/// </summary>
public class UIConfirmPopup : UIMenu
{
    public Button? confirmButton;
    public Button? cancelButton;

    private Action? onConfirm;
    private Action? onCancel;

    protected override void Awake()
    {
        if (confirmButton.IsLive())
        {
            confirmButton.onClick += Confirm;
        }
        if (cancelButton.IsLive())
        {
            cancelButton.onClick += Cancel;
        }
    }

    public void Show(Action? confirm, Action? cancel)
    {
        onConfirm = confirm;
        onCancel = cancel;
        if (cancelButton.IsLive())
        {
            cancelButton.GameObject.SetActive(cancel is not null);
        }
        Show();
        if (FirstFocus() is { } first)
        {
            EventSystem.Of(World).SetFocus(first);
        }
    }

    private Button? FirstFocus()
    {
        Button? shown = null;
        foreach (var button in new[] { confirmButton, cancelButton })
        {
            if (button.IsLive() && button.GameObject.ActiveSelf)
            {
                if (button.FocusFirst)
                {
                    return button;
                }
                shown ??= button;
            }
        }
        return shown;
    }

    public void Confirm()
    {
        onConfirm?.Invoke();
        Hide();
    }

    public void Cancel()
    {
        onCancel?.Invoke();
        Hide();
    }

    public override bool OnBack()
    {
        onCancel?.Invoke();
        Hide();
        return true;
    }
}
