using Emberline.Engine;

/// <summary>What the player sees over the play field besides the screens; the root controller sets up its coin widget.</summary>
public class UIHud : Component
{
    public UICoins? uiCoins;

    public UISaveWarning? saveWarning;

    public void Setup(AppController? app)
    {
        uiCoins?.Setup(app);
        saveWarning?.Watch(app?.savedDataController);
    }
}
