using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit;
using VEK.GameToolkit.Ads;
using static UIParts;

/// <summary>
/// The fake video of the development SDK stand-in, on a canvas of its own above everything: a
/// glowing "video" card, a progress bar filling in real time, a skip button while skipping is
/// allowed and the close button once the video is over. It only exists in developer mode, for
/// the team, so its words are not translated.
/// </summary>
public static class FakeVideoAdTemplate
{
    public const string ScreenName = "FakeVideo";
    public const string FinishName = "Finish";
    public const string SkipName = "Skip";
    public const float RewardedSeconds = UIFakeVideoAd.DefaultDuration;
    public const int SortingOrder = 100;

    private static readonly Color Night = new(0.04f, 0.03f, 0.08f, 1f);
    private static readonly Color Screen = new(0.12f, 0.07f, 0.16f);

    /// <summary>The fake screen, hidden, on a new canvas under <paramref name="parent"/>.</summary>
    public static UIFakeVideoAd Build(Transform? parent, float duration = RewardedSeconds, bool canSkip = true)
    {
        var canvasObject = parent is null ? new GameObject("Fake Video Canvas") : new GameObject("Fake Video Canvas", parent);
        canvasObject.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var screen = Stretch(ScreenName, canvasObject.Transform);
        screen.SetActive(false);
        Panel(screen, Night, ImageShape.Rectangle, 0f).GameObject.AddComponent<UIInputBlocker>();
        var t = screen.Transform;
        Caption("Tag", t, Top, new Vector2(0f, -130f), "ADVERTISEMENT", 48f, UIPalette.Gold);
        BuildPicture(t);
        Caption("Kind", t, Centre, new Vector2(0f, -200f), "Rewarded video", 64f, UIPalette.White);
        Caption("Note", t, Centre, new Vector2(0f, -280f), "development stand-in for the publisher's videos", 36f, new Color(1f, 1f, 1f, 0.7f));

        var track = Node("Progress", t, Centre, new Vector2(0f, -400f), new Vector2(900f, 44f));
        Panel(track, UIPalette.Track, ImageShape.RoundedRectangle, 22f).RaycastTarget = false;
        var fill = Panel(Stretch("Fill", track.Transform, 6f), UIPalette.Ember, ImageShape.RoundedRectangle, 16f);
        fill.RaycastTarget = false;
        fill.FillMethod = ImageFillMethod.Horizontal;

        var ad = screen.AddComponent<UIFakeVideoAd>();
        ad.duration = duration;
        ad.canSkip = canSkip;
        ad.gaugeImage = fill;
        ad.finishButton = VideoButton(FinishName, t, new Vector2(0f, -600f), "CLOSE  -  REWARD", UIPalette.Leaf).GameObject;
        ad.skipButton = VideoButton(SkipName, t, new Vector2(0f, -790f), "SKIP", UIPalette.Track);
        return ad;
    }

    /// <summary>The "video": a dark frame with an ember glowing in it, in rings of warm colours.</summary>
    private static void BuildPicture(Transform parent)
    {
        var frame = Node("Picture", parent, Centre, new Vector2(0f, 300f), new Vector2(960f, 700f));
        Panel(frame, Screen, ImageShape.RoundedRectangle, 36f).RaycastTarget = false;
        var rings = new (float Size, Color Colour)[]
        {
            (470f, new Color(0.86f, 0.24f, 0.32f, 0.35f)),
            (360f, new Color(1f, 0.52f, 0.12f, 0.6f)),
            (250f, UIPalette.Ember),
            (140f, UIPalette.Gold),
            (60f, new Color(1f, 0.97f, 0.8f)),
        };
        foreach (var (size, colour) in rings)
        {
            Panel(Node("Glow", frame.Transform, Centre, new Vector2(0f, 50f), new Vector2(size)), colour, ImageShape.Circle).RaycastTarget = false;
        }
        Caption("Title", frame.Transform, Bottom, new Vector2(0f, 20f), "EMBERLINE", 56f, UIPalette.White);
    }

    private static void Caption(string name, Transform parent, Vector2 anchor, Vector2 position, string text, float size, Color colour)
    {
        Label(Node(name, parent, anchor, position, new Vector2(1000f, size * 1.4f)), null, size, colour).Value = text;
    }

    private static Button VideoButton(string name, Transform parent, Vector2 position, string text, Color colour)
    {
        var go = Node(name, parent, Centre, position, new Vector2(UIPalette.ButtonWidth, 150f));
        Panel(go, colour, ImageShape.RoundedRectangle, 75f).GameObject.AddComponent<UIInputBlocker>();
        Label(Stretch("Label", go.Transform, 12f), null, UIPalette.LabelSize * 0.8f, UIPalette.White).Value = text;
        return go.AddComponent<Button>();
    }
}
