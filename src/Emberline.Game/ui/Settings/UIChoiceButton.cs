using Emberline.Engine;

/// <summary>One button of a <see cref="UIChoiceGroup"/>: a press chooses its index.</summary>
public class UIChoiceButton : Component
{
    public UIChoiceGroup? group;
    public int index;

    protected override void Awake()
    {
        if (TryGetComponent<Button>(out var button))
        {
            button.onClick += () => group?.Choose(index);
        }
    }
}
