using Emberline.Engine;
using VEK.GameToolkit;

/// <summary>
/// Which look the runner wears: the equipped look is a preference (the save file's members are
/// fixed), and a look the player does not have or the content does not know is never worn: the
/// first look is, and the preference is left as it is. Every runner a warm-up makes is dressed
/// in it, and so is the runner under the main menu as soon as another look is equipped.
/// </summary>
public sealed class Wardrobe : UniqueInstance<Wardrobe>
{
    public const string EquippedKey = "Emberline_EquippedSkin";

    public AppController? app;

    /// <summary>Another look was equipped (its id).</summary>
    public event Action<string>? onEquipped;

    private SkinCatalog Catalog => app.Exists() ? app.skinCatalog : new SkinCatalog([]);

    /// <summary>The id of the look worn: the one equipped when the player has it, else the first look's; empty without looks.</summary>
    public string EquippedId
    {
        get
        {
            var stored = World.Preferences.GetString(EquippedKey);
            return Catalog.Find(stored) is not null && Owns(stored) ? stored : Catalog.First?.Id ?? "";
        }
    }

    public bool Owns(string skinId) => app.Exists() && app.OwnsSkin(skinId);

    protected override void AwakeInstance()
    {
        if (!app.Exists())
        {
            World.Log.Warning("The wardrobe needs the application controller; the runner keeps its first look.", this);
            return;
        }
        if (app.coreGame.Exists())
        {
            app.coreGame.onWarmup += DressRunner;
        }
    }

    protected override void OnDestroy()
    {
        if (app.Exists() && app.coreGame.Exists())
        {
            app.coreGame.onWarmup -= DressRunner;
        }
    }

    /// <summary>Equips the look <paramref name="skinId"/> and dresses the runner in it; false (nothing changes) when the player does not have it.</summary>
    public bool Equip(string skinId)
    {
        if (Catalog.Find(skinId) is null || !Owns(skinId))
        {
            return false;
        }
        var changed = EquippedId != skinId;
        World.Preferences.SetString(EquippedKey, skinId);
        DressRunner();
        if (changed)
        {
            onEquipped?.Invoke(skinId);
        }
        return true;
    }

    /// <summary>The template of the look <paramref name="skinId"/>, or none.</summary>
    public SkinLook? Template(string skinId) =>
        GameTemplates.Of(World).FindObject(SkinTemplateBuilder.TemplateId(skinId))?.GetComponent<SkinLook>();

    private void DressRunner()
    {
        if (app?.coreGame?.CurrentPlayer?.GetComponent<RunnerSkin>() is { } skin && Template(EquippedId) is { } look)
        {
            skin.Wear(look);
        }
    }
}
