using VEK.GameToolkit;

/// <summary>A weighted section difficulty in a level's random pool; its element is the section difficulty drawn.</summary>
public class DifficultyPoolElem : RandomPoolElement<int>
{
}
