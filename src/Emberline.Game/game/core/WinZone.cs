/// <summary>Marks a finish: the runner's win handler reports the win when it reaches one.</summary>
public class WinZone : CoreBehaviour
{
    public void OnReach()
    {
    }
}
