/*
 * Passes a marker's state to its animator as two flags, which UISectionMarkerLook polls in its
 * Update to choose colour, shape and scale.
 */
using System.Globalization;
using Emberline.Engine;
using VEK.GameToolkit.Localization;

/// <summary>One marker of the section row: current, complete, and optionally a level number.</summary>
public class UISection : Component
{
    public Animator? anim;
    public TextWrapper? levelTxt;
    public GameObject? levelCont;

    public void SetLevel(long level)
    {
        // SectionRowTemplate builds the number inactive; activating it also makes
        // UISectionMarkerLook shrink the mark into the corner.
        levelCont?.SetActive(true);
        if (levelTxt.IsLive())
        {
            levelTxt.text = level.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void Refresh(bool current, bool complete)
    {
        if (anim.IsLive())
        {
            anim.SetBool("Current", current);
            anim.SetBool("Complete", complete);
        }
    }
}
