namespace VEK.GameToolkit.UI;

/// <summary>Something happened inside a menu: the menu object's name and an interaction id.</summary>
public delegate void UIMenuInteractionEvent(string menuName, string interactionId);
