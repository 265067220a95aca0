namespace VEK.GameToolkit.UI;

/// <summary>A menu was shown or hidden; the argument is the menu object's name.</summary>
public delegate void UIMenuEvent(string menuName);
