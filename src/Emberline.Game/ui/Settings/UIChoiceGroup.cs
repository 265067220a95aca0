using Emberline.Engine;

/// <summary>
/// A row or list of buttons of which one is the chosen one: it reads in green with a tick, the
/// others in teal without, so the choice shows by shape as well as by colour.
/// </summary>
public class UIChoiceGroup : Component
{
    public Image?[] faces = [];
    public GameObject?[] ticks = [];

    /// <summary>The button chosen, or -1 for none.</summary>
    public int Chosen { get; private set; } = -1;

    /// <summary>The player pressed the button of that index.</summary>
    public event Action<int>? onChosen;

    /// <summary>Marks <paramref name="index"/> as the chosen one, without telling the listeners.</summary>
    public void Show(int index)
    {
        Chosen = index;
        for (var i = 0; i < faces.Length; i++)
        {
            if (faces[i] is { } face)
            {
                face.Color = i == index ? UIPalette.Leaf : UIPalette.Teal;
            }
            ticks[i]?.SetActive(i == index);
        }
    }

    public void Choose(int index)
    {
        Show(index);
        onChosen?.Invoke(index);
    }
}
