/*
 * Covers the interface helpers that place elements over world positions, decide whether a touch is
 * blocked, and handle toggle graphics and invisible touch areas. The constructor sets up one
 * screen, canvas and tilted camera for all tests, and Element adds a small rectangle to be placed.
 * The alignment tests compare an element's place with the camera's own projection. The blocking
 * test changes one set of objects step by step, so its checks depend on their order.
 */
using System.Numerics;
using Emberline.Engine;
using Emberline.TestSupport;
using VEK.GameToolkit;

namespace Emberline.Game.Tests.Toolkit;

public sealed class UIUtilsTests : IDisposable
{
    private readonly TestWorld tw = new();
    private readonly Canvas canvas;
    private readonly Camera camera;

    public UIUtilsTests()
    {
        tw.World.Input.SetScreenSize(540, 960);
        canvas = new GameObject("ui").AddComponent<Canvas>();
        // The alignment calls are given no camera, so this one carries the main camera tag.
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 10, -10);
        // Pitched 45 degrees down from (0, 10, -10), the camera looks at the world origin, which
        // keeps the ground targets used below in view.
        cam.Transform.EulerAngles = new Vector3(45, 0, 0);
        camera = cam.AddComponent<Camera>();
    }

    public void Dispose() => tw.Dispose();

    private RectTransform Element(Transform parent)
    {
        var rt = new GameObject("coin", parent).AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(40, 40);
        return rt;
    }

    [Fact]
    public void A_point_at_the_view_centre_puts_an_element_under_the_canvas_at_the_origin()
    {
        var rt = Element(canvas.Transform);
        // Starts away from the origin on all three axes, so the result shows that each of them is
        // written, depth included.
        rt.Transform.LocalPosition = new Vector3(123, 45, 6);
        UIUtils.AlignToWorldPosition(camera.Transform.Position + camera.Transform.Forward * 7f, rt);
        Assert.True(rt.Transform.LocalPosition.Length() < 1e-3f, rt.Transform.LocalPosition.ToString());
    }

    [Fact]
    public void An_element_lands_on_the_screen_pixel_the_camera_projects_even_under_an_offset_parent()
    {
        var holder = new GameObject("holder", canvas.Transform).AddComponent<RectTransform>();
        // Shifts the parent off the canvas origin. A position worked out for the canvas but stored
        // as local to this parent would miss the pixel.
        holder.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(300, 200), new Vector2(100, 100));
        var rt = Element(holder.Transform);
        var target = new Vector3(2, 0, 3);
        UIUtils.AlignToWorldPosition(target, rt);
        var screen = camera.WorldToScreenPoint(target);
        var placed = rt.GetScreenRect().Center;
        Assert.True(Vector2.Distance(new Vector2(screen.X, screen.Y), placed) < 0.05f, $"{screen} vs {placed}");
        Assert.Equal(0f, rt.Transform.LocalPosition.Z);
    }

    [Fact]
    public void A_point_behind_the_camera_leaves_the_element_where_it_was()
    {
        var rt = Element(canvas.Transform);
        rt.Transform.LocalPosition = new Vector3(5, 6, 0);
        UIUtils.AlignToWorldPosition(camera.Transform.Position - camera.Transform.Forward * 3f, rt);
        // A point exactly at the camera has no depth to project and must be ignored like the one
        // behind it.
        UIUtils.AlignToWorldPosition(camera.Transform.Position, rt);
        Assert.Equal(new Vector3(5, 6, 0), rt.Transform.LocalPosition);
    }

    [Fact]
    public void The_align_components_follow_their_target_when_kept_aligned_and_a_missing_target_does_nothing()
    {
        var rt = Element(canvas.Transform);
        var follower = rt.GameObject.AddComponent<UIAlignToWorldTarget>();
        var target = new GameObject("enemy");
        target.Transform.Position = new Vector3(1, 0, 2);
        follower.target = target.Transform;
        follower.keepAligned = true;
        tw.World.Frame(0.02f);
        // Remembered so that the last check can show that the element moved with its target
        // instead of matching by chance.
        var first = rt.GetScreenRect().Center;
        target.Transform.Position = new Vector3(-2, 0, 4);
        tw.World.Frame(0.02f);
        var s = camera.WorldToScreenPoint(target.Transform.Position);
        Assert.True(Vector2.Distance(new Vector2(s.X, s.Y), rt.GetScreenRect().Center) < 0.05f);
        Assert.NotEqual(first, rt.GetScreenRect().Center);

        var idle = Element(canvas.Transform);
        idle.Transform.LocalPosition = new Vector3(7, 7, 0);
        // No target is assigned, so staying aligned for two frames must leave the position as it
        // was.
        idle.GameObject.AddComponent<UIAlignToWorldTarget>().keepAligned = true;
        tw.World.StepFrames(2, 0.02f);
        Assert.Equal(new Vector3(7, 7, 0), idle.Transform.LocalPosition);
    }

    [Fact]
    public void Only_buttons_and_blockers_among_all_hits_block_input_and_a_pass_through_group_lets_them_go()
    {
        var p = new Vector2(270, 480);
        var full = new GameObject("backdrop", canvas.Transform).AddComponent<Image>();
        full.RectTransform.Stretch();
        // A plain image is hit but does not block by itself.
        Assert.False(UIUtils.IsInputBlocked(tw.World, p));
        // A button below a plain image still blocks: every hit counts, not only the topmost.
        var button = new GameObject("button", canvas.Transform).AddComponent<Image>();
        button.RectTransform.Stretch();
        button.GameObject.AddComponent<Button>();
        // Moves the button behind the backdrop, which is then the topmost hit.
        button.Transform.SetAsFirstSibling();
        Assert.True(UIUtils.IsInputBlocked(tw.World, p));
        // The group takes the button out of the hits, leaving only the plain backdrop.
        button.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Assert.False(UIUtils.IsInputBlocked(tw.World, p));
        // The same backdrop now blocks because of the added component. Clearing RaycastTarget
        // below removes it from the hits, and the blocker no longer matters.
        full.GameObject.AddComponent<UIInputBlocker>();
        Assert.True(UIUtils.IsInputBlocked(tw.World, p));
        full.RaycastTarget = false;
        Assert.False(UIUtils.IsInputBlocked(tw.World, p));
    }

    [Fact]
    public void The_off_graphic_shows_exactly_while_the_toggle_is_off()
    {
        var go = new GameObject("sound", canvas.Transform);
        var toggle = go.AddComponent<Toggle>();
        toggle.IsOn = true;
        var cross = new GameObject("cross", go.Transform).AddComponent<Image>();
        var off = go.AddComponent<UIToggleOffGraphic>();
        off.offGraphic = cross;
        // The frame lets the component take over the toggle's starting state. The later change
        // shows at once, with no further frame.
        tw.World.Frame(0.02f);
        Assert.False(cross.GameObject.ActiveSelf);
        toggle.IsOn = false;
        Assert.True(cross.GameObject.ActiveSelf);

        // With no Toggle on its object, the component reports an error that names the object.
        new GameObject("lonely").AddComponent<UIToggleOffGraphic>();
        tw.World.Frame(0.02f);
        Assert.True(tw.LogSink.Contains(LogLevel.Error, "UIToggleOffGraphic on lonely has no toggle"));
    }

    [Fact]
    public void The_touchable_catches_touches_but_draws_nothing()
    {
        var area = new GameObject("area", canvas.Transform).AddComponent<VEK.GameToolkit.UI.UITouchable>();
        area.RectTransform.Stretch();
        var quiet = new GameObject("quiet", canvas.Transform).AddComponent<UINonDrawingGraphic>();
        Assert.False(area.Draws || quiet.Draws);
        // The touch area fills the canvas, so a point near the corner hits it even though it draws
        // nothing.
        Assert.Same(area, EventSystem.Of(tw.World).Raycast(new Vector2(10, 10)));
    }
}
