using System.Numerics;
using Emberline.Engine;

/// <summary>
/// A row or list of buttons of which one is the chosen one: it reads in green with a tick, the
/// others in teal without, so the choice shows by shape as well as by colour.
/// </summary>
public class UIChoiceGroup : Component
{
    public Image?[] faces = [];
    public GameObject?[] ticks = [];

    /// <summary>The buttons' labels: centred on the face, moved right to clear the tick of the chosen one.</summary>
    public RectTransform?[] labels = [];

    /// <summary>How much of the face's left end the tick takes, canvas units.</summary>
    public float tickRoom;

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
            if (i < labels.Length && labels[i] is { } label)
            {
                var room = i == index ? tickRoom : 0f;
                label.AnchoredPosition = new Vector2(room * 0.5f, 0f);
                label.SizeDelta = new Vector2(-2f * UIParts.LabelInset - room, label.SizeDelta.Y);
            }
        }
    }

    public void Choose(int index)
    {
        Show(index);
        onChosen?.Invoke(index);
    }
}
