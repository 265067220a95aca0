using Emberline.Engine;

namespace VEK.GameToolkit;

/// <summary>
/// Gives the button or toggle on its object the scene's click sound. It looks for the
/// <see cref="ButtonSoundsController"/> once, when it first runs: a controller made later
/// leaves it silent.
/// </summary>
public sealed class ButtonClickSound : Component
{
    protected override void Start()
    {
        var controller = ButtonSoundsController.Instance;
        if (!controller.Exists())
        {
            return;
        }
        if (TryGetComponent<Button>(out var button))
        {
            button.onClick += () => Click(controller);
        }
        if (TryGetComponent<Toggle>(out var toggle))
        {
            toggle.onValueChanged += _ => Click(controller);
        }
    }

    private static void Click(ButtonSoundsController controller)
    {
        // The scene that held the controller may be gone while the button lives on.
        if (controller.Exists())
        {
            controller.OnButtonClick();
        }
    }
}
