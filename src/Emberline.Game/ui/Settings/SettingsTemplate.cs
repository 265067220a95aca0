using System.Numerics;
using Emberline.Engine;
using static UIParts;

/// <summary>The settings card over the main menu: the sound switch and the music and effects volumes, vibration, privacy, close, version. The back key closes it.</summary>
public sealed class SettingsTemplate : InterfaceLayout
{
    public const string ScreenName = "Settings";

    /// <summary>Laid before the screens: the main menu and the pause both open it.</summary>
    public override int Order => 0;

    public override void Lay(InterfaceBuild ui)
    {
        var menu = Build(ui.Root);
        // Over the pause, which it is opened from.
        ui.Place(menu.Transform, InterfaceLayer.Cards + 1);
    }

    public static UISettings Build(Transform parent)
    {
        var menu = Screen<UISettings>(ScreenName, parent);
        menu.hideOnBack = true;
        Veil(menu.Transform);
        var card = Node("Card", menu.Transform, Centre, Vector2.Zero, new Vector2(920f, 1560f));
        Panel(card, UIPalette.Card, ImageShape.RoundedRectangle, 64f).GameObject.AddComponent<VEK.GameToolkit.UIInputBlocker>();
        var c = card.Transform;
        Label("Title", c, Top, new Vector2(0f, -60f), new Vector2(800f, 140f), "SETTINGS", UIPalette.TitleSize * 0.8f, UIPalette.Ink);
        menu.soundsToggle = Toggle("Sound", c, new Vector2(0f, -240f), "SOUND", "sound", menu, UIScreenAction.ToggleAudio);
        menu.musicSlider = Slider("Music", c, new Vector2(0f, -420f), "MUSIC", menu, UIScreenAction.SetMusicVolume);
        menu.effectsSlider = Slider("Effects", c, new Vector2(0f, -580f), "EFFECTS", menu, UIScreenAction.SetEffectsVolume);
        menu.vibrationToggle = Toggle("Vibration", c, new Vector2(0f, -760f), "VIBRATION", "vibration", menu, UIScreenAction.ToggleVibrate);
        menu.gdprButton = Button("Privacy", c, Top, new Vector2(0f, -1000f), new Vector2(UIPalette.ButtonWidth, 150f), "PRIVACY", UIPalette.Teal,
            menu, UIScreenAction.ShowGdpr, UIPalette.LabelSize).GameObject;
        Button("Close", c, Bottom, new Vector2(0f, 150f), new Vector2(UIPalette.ButtonWidth, UIPalette.ButtonHeight), "CLOSE", UIPalette.Ember,
            menu, UIScreenAction.CloseMenu);
        var version = Label("Version", c, Bottom, new Vector2(0f, 40f), new Vector2(500f, 60f), null, UIPalette.SmallSize, UIPalette.Ink);
        menu.version = version.GetComponent<VEK.GameToolkit.Localization.TextWrapper>();
        return menu;
    }
}
