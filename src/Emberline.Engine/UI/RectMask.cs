namespace Emberline.Engine;

/// <summary>
/// Clips everything below its object to its rectangle: the host draws nothing outside it and
/// the pointer hits nothing below it there (the part of a list scrolled out of its view).
/// </summary>
public sealed class RectMask : Component
{
    private RectTransform? rectTransform;

    public RectTransform RectTransform => rectTransform.IsLive() ? rectTransform : rectTransform = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Whether an enabled mask on <paramref name="go"/> leaves <paramref name="screenPosition"/> outside.</summary>
    internal static bool ClipsOut(GameObject go, System.Numerics.Vector2 screenPosition)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is RectMask m && m.IsActiveAndEnabled && !m.RectTransform.ContainsScreenPointNoRefresh(screenPosition))
            {
                return true;
            }
        }
        return false;
    }
}
