using System.Globalization;
using Emberline.Engine;
using VEK.GameToolkit;
using VEK.GameToolkit.Localization;
using VEK.GameToolkit.UI;

/// <summary>
/// The shop, from the main menu: the runner's looks on a scrolling grid with the selected one large
/// and turning above it, its name and what it takes, and one button for what can be done with it:
/// buy it when the coins suffice (the coins fly from the counter, a chime, and it is worn at once),
/// say how many more coins it needs when they do not (nothing is taken), equip it when it is the
/// player's, or show that it is worn. Back (or the back key) returns to the main menu.
/// </summary>
public class UIShop : UIMenu
{
    public const string BuyFormatKey = "BUY_FORMAT";
    public const string NeedMoreFormatKey = "NEED_MORE_FORMAT";
    public const string EquipKey = "EQUIP";
    public const string EquippedKey = "EQUIPPED";
    public const string RewardKey = "SHOP_REWARD";
    public const string PriceFormatKey = "PRICE_FORMAT";
    public const string OwnedNoteKey = "LOOK_OWNED_NOTE";
    public const string WornNoteKey = "LOOK_WORN_NOTE";
    public const string MilestoneNoteFormatKey = "LOOK_MILESTONE_FORMAT";

    public UIRootController? root;
    public ShopStage? stage;
    public UICoins? coins;
    public SFX? buySound;

    public TextWrapper? lookName;
    public TextWrapper? note;
    public Button? action;
    public TextWrapper? actionLabel;
    public Image? actionFace;

    /// <summary>The coin drawn on the action button while it offers to buy.</summary>
    public GameObject? actionCoin;

    /// <summary>The grid's content, and the tile copied into it for each look.</summary>
    public RectTransform? grid;
    public UIShopTile? tileTemplate;
    public int columns = 4;
    public float tileWidth = 240f;
    public float tileHeight = 260f;

    private readonly List<UIShopTile> tiles = new();
    private LocalizationManager? listenedLocalization;

    /// <summary>The id of the look selected; empty before the shop first opens.</summary>
    public string SelectedId { get; private set; } = "";

    public IReadOnlyList<UIShopTile> Tiles => tiles;

    private SkinCatalog Catalog => appController?.skinCatalog ?? new SkinCatalog([]);

    public override void OnSetup()
    {
        if (!grid.IsLive() || !tileTemplate.IsLive())
        {
            return;
        }
        var skins = Catalog.All;
        for (var i = 0; i < skins.Count; i++)
        {
            var tile = GameObject.Instantiate(tileTemplate, grid.Transform);
            tile.Name = "Tile " + skins[i].Id;
            tile.shop = this;
            tile.skinId = skins[i].Id;
            var rect = tile.GetComponent<RectTransform>()!;
            rect.AnchoredPosition = new System.Numerics.Vector2((i % columns - (columns - 1) * 0.5f) * tileWidth, -(i / columns) * tileHeight);
            tiles.Add(tile);
        }
        var rows = (skins.Count + columns - 1) / columns;
        grid.SizeDelta = new System.Numerics.Vector2(grid.SizeDelta.X, rows * tileHeight);
    }

    protected override void Start()
    {
        listenedLocalization = LocalizationManager.Instance;
        if (listenedLocalization is not null)
        {
            listenedLocalization.OnLangChanged += Refresh;
        }
    }

    protected override void OnDestroy()
    {
        if (listenedLocalization is not null)
        {
            listenedLocalization.OnLangChanged -= Refresh;
        }
    }

    public override void Show()
    {
        base.Show();
        var wardrobe = Wardrobe.Instance;
        stage?.Open(tiles, id => wardrobe.Exists() ? wardrobe.Template(id) : null);
        Select(wardrobe.Exists() ? wardrobe.EquippedId : Catalog.First?.Id ?? "");
    }

    public override void Hide()
    {
        base.Hide();
        stage?.Close();
    }

    /// <summary>The back key and the Back button: the main menu again.</summary>
    public override bool OnBack()
    {
        root?.ShowMainMenu();
        return true;
    }

    /// <summary>Selects the look <paramref name="skinId"/>: it stands large in the preview, and the button says what can be done with it.</summary>
    public void Select(string skinId)
    {
        if (Catalog.Find(skinId) is null)
        {
            return;
        }
        SelectedId = skinId;
        // The keys' first press shows the focus on the selected look.
        foreach (var tile in tiles)
        {
            if (tile.button is { } button)
            {
                button.FocusFirst = tile.skinId == skinId;
            }
        }
        if (Wardrobe.Instance is { } wardrobe && wardrobe.Exists())
        {
            stage?.ShowPreview(wardrobe.Template(skinId));
        }
        Refresh();
    }

    /// <summary>The action button: buys the selected look and wears it, or wears the selected look the player has.</summary>
    public void BuyOrEquip()
    {
        if (Catalog.Find(SelectedId) is not { } skin || !appController.Exists() || Wardrobe.Instance is not { } wardrobe || !wardrobe.Exists())
        {
            return;
        }
        if (!appController.OwnsSkin(skin.Id))
        {
            if (!appController.BuySkin(skin.Id))
            {
                Refresh();
                return;
            }
            if (stage?.previewArea is { } area)
            {
                coins?.Spend(skin.Price, area.GetScreenRect().Center);
            }
            buySound?.Play(Transform);
        }
        wardrobe.Equip(skin.Id);
        Refresh();
    }

    /// <summary>What the selected look's state says: its name, the note under it, the button and every tile's line.</summary>
    public void Refresh()
    {
        var words = LocalizationManager.Instance;
        var app = appController;
        if (words is null || !app.Exists() || Catalog.Find(SelectedId) is not { } skin)
        {
            return;
        }
        var worn = Wardrobe.Instance is { } wardrobe && wardrobe.Exists() ? wardrobe.EquippedId : Catalog.First?.Id ?? "";
        var owned = app.OwnsSkin(skin.Id);
        var coinsHeld = app.GetCurrencies();
        Write(lookName, words.Localize(skin.NameKey));
        string label;
        string line;
        var colour = UIPalette.Track;
        var canPress = false;
        if (skin.Id == worn)
        {
            label = words.Localize(EquippedKey);
            line = words.Localize(WornNoteKey);
            colour = UIPalette.Leaf;
        }
        else if (owned)
        {
            label = words.Localize(EquipKey);
            line = words.Localize(OwnedNoteKey);
            colour = UIPalette.Teal;
            canPress = true;
        }
        else if (skin.ForSale)
        {
            line = words.LocalizeFormat(PriceFormatKey, skin.Price);
            canPress = coinsHeld >= skin.Price;
            label = canPress ? words.LocalizeFormat(BuyFormatKey, skin.Price) : words.LocalizeFormat(NeedMoreFormatKey, skin.Price - coinsHeld);
            colour = canPress ? UIPalette.Ember : UIPalette.Track;
        }
        else
        {
            label = words.Localize(RewardKey);
            line = words.LocalizeFormat(MilestoneNoteFormatKey, MilestoneTitle(skin.Milestone, words));
        }
        Write(note, line);
        Write(actionLabel, label);
        if (action.IsLive())
        {
            action.Interactable = canPress;
        }
        if (actionFace.IsLive())
        {
            actionFace.Color = colour;
        }
        actionCoin?.SetActive(skin.ForSale && !owned && canPress);
        foreach (var tile in tiles)
        {
            var look = Catalog.Find(tile.skinId);
            Write(tile.label, look is null || app.OwnsSkin(look.Id) ? "" : look.ForSale ? look.Price.ToString(CultureInfo.InvariantCulture) : words.Localize(RewardKey));
        }
        stage?.Mark(SelectedId, worn);
    }

    /// <summary>The milestone's title as the milestones screen shows it, or its id when the milestones are not there.</summary>
    private static string MilestoneTitle(string? id, LocalizationManager words)
    {
        var milestone = MilestoneTracker.Instance is { } tracker && tracker.Exists() ? tracker.Milestones.FirstOrDefault(m => m.Id == id) : null;
        return milestone is null ? id ?? "" : words.LocalizeFormat(milestone.TitleKey, milestone.Target);
    }

    private static void Write(TextWrapper? text, string value)
    {
        if (text.IsLive())
        {
            text.text = value;
        }
    }
}
