using Emberline.Engine;

namespace VEK.GameToolkit.UI;

/// <summary>
/// A question with two answers. The back key always answers it, as a cancel, even when it was
/// opened without a cancel callback, so nothing below it sees that key.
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
