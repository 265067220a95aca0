namespace VEK.GameToolkit.UI;

/// <summary>A menu of the game: it knows the application controller and wires itself to the application once.</summary>
public class UIMenu : UIMenuBase
{
    public AppController? appController;

    public void Setup(AppController? controller)
    {
        appController = controller;
        OnSetup();
    }

    /// <summary>The one-time wiring to the application.</summary>
    public virtual void OnSetup()
    {
    }
}
