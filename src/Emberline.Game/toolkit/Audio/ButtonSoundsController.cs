using Emberline.Engine;

namespace VEK.GameToolkit;

/// <summary>The scene's click sound, played for every button or toggle that carries a <see cref="ButtonClickSound"/>.</summary>
public sealed class ButtonSoundsController : UniqueInstance<ButtonSoundsController>
{
    public SFX? clickSound;

    public void OnButtonClick() => clickSound?.Play(Transform);
}
