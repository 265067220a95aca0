/// <summary>Marks a finish zone.</summary>
public class WinZone : CoreBehaviour
{
    public void OnReach()
    {
    }
}
