/*
 * Checks where the UI layout puts rectangles, how large it draws them, and how screen points map
 * back onto them. Tests build a UiScene of a given window size, add rectangles by anchor, offset
 * and size, call Layout, and only then read sizes and centres, since these are results of that
 * pass. Two spaces are in play: canvas units, in which offsets and sizes are given, and screen
 * pixels, which are canvas units times the canvas's ScaleFactor. Both have y pointing up from the
 * bottom left. The last tests cover fading over frames and allocation in the layout and raycast
 * loop.
 */
using System.Numerics;
using Vantorel.Engine.UI;

namespace Vantorel.Engine.Tests;

public class UiLayoutTests
{
    [Theory]
    [InlineData(1280, 720, 1f, 1280, 720)]     // the reference
    [InlineData(640, 360, 0.5f, 1280, 720)]
    [InlineData(720, 1280, 1f, 720, 1280)]     // 9:16: the reference turned, text as large as at 16:9
    [InlineData(1080, 2400, 1.5f, 720, 1600)]  // taller still: scaled by the width, the canvas grows tall
    [InlineData(2520, 1080, 1.5f, 1680, 720)]  // 21:9: it grows wide
    [InlineData(1000, 1000, 0.78125f, 1280, 1280)] // square: the reference's long side still fits
    public void The_canvas_keeps_the_reference_area_turned_to_the_window_inside_it(int width, int height, float scale, float canvasW, float canvasH)
    {
        var ui = new UiScene(width, height);
        ui.Ui.Layout();
        var canvas = ui.Canvas.GetComponent<Canvas>()!;
        // The scale is the smaller of the two window-to-reference ratios, and the canvas is the
        // window divided by it. For 1080 × 2400 against 720 × 1280 the ratios are 1.5 and 1.875,
        // so the scale is 1.5 and the canvas 720 × 1600.
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(canvasW, canvas.Size.X, 1);
        Assert.Equal(canvasH, canvas.Size.Y, 1);
    }

    [Theory]
    [InlineData(1280, 720, 1040f)] // room enough: as laid out
    [InlineData(720, 1280, 676.8f)] // a tall window: 94 % of its width, still centred
    public void A_line_wider_than_its_share_of_a_narrow_canvas_narrows_to_it(int width, int height, float laidOut)
    {
        var ui = new UiScene(width, height);
        var line = ui.Scene.CreateObject("Line", ui.Canvas.Transform).AddComponent(new UIRect())
            .Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(1040f, 110f));
        // A limit, not a width: 0.94 × 1280 = 1203.2 leaves the 1040 line alone, while 0.94 × 720
        // = 676.8 cuts it. Here Size itself changes, unlike with ScaledWidthShare.
        line.MaxWidthShare = 0.94f;
        ui.Ui.Layout();
        Assert.Equal(laidOut, line.Size.X, 1);
        Assert.Equal(width / 2f, line.ScreenCenter.X, 1);
    }

    [Theory]
    [InlineData(1280, 720, 900f)]
    [InlineData(720, 1280, 676.8f)] // drawn at 0.752 of its size, its children with it
    public void A_card_wider_than_its_share_of_a_narrow_canvas_is_drawn_smaller_whole(int width, int height, float drawnWidth)
    {
        var ui = new UiScene(width, height);
        var card = ui.Scene.CreateObject("Card", ui.Canvas.Transform).AddComponent(new UIRect())
            .Set(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(900f, 600f));
        // Shrinks the drawing through LocalToCanvas, so children follow. On the tall canvas the
        // factor is 676.8 / 900 = 0.752.
        card.ScaledWidthShare = 0.94f;
        var button = ui.Scene.CreateObject("Button", card.Transform).AddComponent(new UIRect())
            .Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-100f, 50f), new Vector2(100f, 40f));
        ui.Ui.Layout();
        var scale = card.Canvas!.ScaleFactor;
        // Takes both corners through the card's matrix into canvas units and then to pixels,
        // because the shrink shows in the transformed corners.
        var left = Vector2.Transform(card.LocalMin, card.LocalToCanvas) * scale;
        var right = Vector2.Transform(card.LocalMin + card.Size, card.LocalToCanvas) * scale;
        Assert.Equal(drawnWidth * scale, right.X - left.X, 1);
        Assert.Equal(width / 2f, card.ScreenCenter.X, 1);
        // The button keeps its place on the card: 100 from its right edge, scaled with it.
        Assert.Equal(right.X - 100f * (drawnWidth / 900f) * scale, button.ScreenCenter.X, 1);
    }

    [Theory]
    [InlineData(0f, 1f, 100f, 620f)]   // top left, inset
    [InlineData(1f, 0f, 1180f, 100f)]  // bottom right, inset
    [InlineData(0.5f, 0.5f, 640f, 360f)]
    public void Anchored_elements_keep_to_their_corner(float ax, float ay, float expectX, float expectY)
    {
        var ui = new UiScene();
        var obj = ui.Scene.CreateObject("Corner", ui.Canvas.Transform);
        // The offset always points inward: +100 from a left or bottom edge, −100 from a right or
        // top one, 0 at the middle. Anchor (0, 1) in a 1280 × 720 window thus gives (100, 720 −
        // 100).
        var offset = new Vector2(ax < 0.5f ? 100f : ax > 0.5f ? -100f : 0f, ay < 0.5f ? 100f : ay > 0.5f ? -100f : 0f);
        var rect = obj.AddComponent(new UIRect()).Set(new Vector2(ax, ay), new Vector2(ax, ay), offset, new Vector2(50f, 50f));
        ui.Ui.Layout();
        Assert.Equal(new Vector2(expectX, expectY), rect.ScreenCenter);
    }

    [Fact]
    public void A_parent_scale_and_turn_carry_its_children_about_its_pivot()
    {
        var ui = new UiScene();
        var parent = ui.Box("Parent", Vector2.Zero, new Vector2(200f, 100f));
        var child = ui.Box("Child", new Vector2(50f, 0f), new Vector2(20f, 20f), parent);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        ui.Ui.Layout();
        // The child's offset of 50 is doubled by the parent's scale: 640 + 100 = 740.
        Assert.Equal(new Vector2(740f, 360f), child.GetComponent<UIRect>()!.ScreenCenter);
        parent.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        ui.Ui.Layout();
        var turned = child.GetComponent<UIRect>()!.ScreenCenter;
        Assert.Equal(640f, turned.X, 2);
        // A quarter turn about z carries the same offset of 100 from +x to +y, so the centre moves
        // to (640, 460).
        Assert.Equal(460f, turned.Y, 2);
    }

    [Fact]
    public void Screen_points_convert_onto_the_rectangles_plane()
    {
        var ui = new UiScene(640, 360);
        var box = ui.Box("Box", new Vector2(100f, 0f), new Vector2(200f, 200f));
        box.Transform.LocalPosition = new Vector3(100f, 0f, 5f);
        ui.Ui.Layout();
        var rect = box.GetComponent<UIRect>()!;
        Assert.True(rect.ScreenPointToWorldPoint(new Vector2(370f, 200f), out var world));
        // At 640 × 360 the scale is 0.5, so the screen point (370, 200) is (740, 400) on the
        // canvas, with z taken from the rectangle's own plane. The box's centre is at (740, 360),
        // which makes the local point (0, 40).
        Assert.Equal(new Vector3(740f, 400f, 5f), world);
        Assert.True(rect.ScreenPointToLocalPoint(new Vector2(370f, 200f), out var local));
        Assert.Equal(new Vector2(0f, 40f), local);
    }

    [Fact]
    public void A_cross_fade_reaches_its_alpha_in_game_time()
    {
        var ui = new UiScene();
        var image = ui.Box("Box", Vector2.Zero, new Vector2(10f, 10f)).GetComponent<Image>()!;
        image.CrossFadeAlpha(0f, 0.5f);
        for (var i = 0; i < 15; i++)
        {
            ui.Frame();
        }
        // Fifteen frames should be about half of the 0.5 s fade; the range allows for rounding in
        // the frame times.
        Assert.InRange(image.RenderAlpha, 0.45f, 0.55f);
        // The two 0.5 terms cancel, so this says that the drawn alpha is the image's own alpha
        // times RenderAlpha.
        Assert.Equal(0.5f, image.DrawColor.A / image.Color.A + 0.5f - image.RenderAlpha, 3);
        for (var i = 0; i < 20; i++)
        {
            ui.Frame();
        }
        Assert.Equal(0f, image.RenderAlpha);
    }

    [Fact]
    public void Layout_and_hit_testing_allocate_nothing_once_warm()
    {
        var ui = new UiScene();
        for (var i = 0; i < 40; i++)
        {
            var box = ui.Box($"Box{i}", new Vector2(i * 10f, 0f), new Vector2(30f, 30f));
            box.AddComponent<Button>();
            ui.Scene.CreateObject("Text", box.Transform).AddComponent(new TextLabel { Text = "Hi" });
        }
        ui.Input.SetPointer(new Vector2(700f, 360f), false);
        // Warm-up frames let first-use allocations happen before the count starts.
        for (var i = 0; i < 5; i++)
        {
            ui.Frame();
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            ui.Ui.Layout();
            // The point moves from x 700 to 799, all within the row of overlapping boxes, so every
            // raycast has several candidates to sort out.
            ui.Ui.Raycast(new Vector2(700f + i, 360f));
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
