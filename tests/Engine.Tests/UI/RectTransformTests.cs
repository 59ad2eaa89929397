/*
 * Checks how anchors, pivot, size and position become rectangles, and how the canvas maps to the
 * screen. Elements hang from the fixture's 1920x1080 canvas, and most results are read from
 * GetWorldCorners, where index 0 is the element's own lower-left corner and index 2 its
 * upper-right, in canvas units with y up. Expected numbers are worked out by hand and compared
 * through AssertNear or to a few decimals, as the sums are in floats.
 */
using System.Numerics;
using JungleJaws.Engine.UI;

namespace JungleJaws.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Size is the anchor span times the parent size, plus sizeDelta; the pivot then lands at its
    /// matching point between the anchors, plus anchoredPosition. In the last row the anchors span
    /// 960x1080, so the size is 960x980, and the centre moves from x 960 to 1060, giving x 580 to
    /// 1540.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Placements => new()
    {
        // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition -> lower-left and upper-right corners in canvas units
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(200, 100), Vector2.Zero, new(860, 490), new(1060, 590) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0f, 0f), new(200, 100), new(10, -20), new(970, 520), new(1170, 620) },
        { new(1f, 1f), new(1f, 1f), new(1f, 1f), new(300, 80), new(-20, -20), new(1600, 980), new(1900, 1060) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-40, -60), Vector2.Zero, new(20, 30), new(1900, 1050) },
        { new(0f, 0f), new(1f, 0f), new(0.5f, 0f), new(-100, 120), new(0, 40), new(50, 40), new(1870, 160) },
        { new(0.25f, 0f), new(0.75f, 1f), new(0.5f, 0.5f), new(0, -100), new(100, 0), new(580, 50), new(1540, 1030) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_size_and_position_give_the_corners(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 position, Vector2 lowerLeft, Vector2 upperRight)
    {
        using var ui = new UiFixture();
        var rt = UiBuilder.Element(ui.Root, "E");
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.sizeDelta = sizeDelta;
        rt.anchoredPosition = position;

        var corners = rt.GetWorldCorners();
        AssertNear(lowerLeft, corners[0]);
        AssertNear(upperRight, corners[2]);
        // rect is measured in the element's own space, so it matches the distance between corners
        // here only because nothing is rotated or scaled.
        Assert.Equal(upperRight.X - lowerLeft.X, rt.rect.width, 3);
        Assert.Equal(upperRight.Y - lowerLeft.Y, rt.rect.height, 3);
    }

    [Fact]
    public void A_stretched_child_follows_its_rotated_and_scaled_parent()
    {
        using var ui = new UiFixture();
        var parent = UiBuilder.Element(ui.Root, "Parent").Pin(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200), new Vector2(0.5f, 0.5f));
        parent.localEulerAngles = new Vector3(0, 0, 90);
        parent.localScale = new Vector3(2, 2, 1);
        var child = UiBuilder.Element(parent.transform, "Child").Stretch(10f);

        // The local rectangle ignores the parent's turn and scale: 400x200 less 10 on each side,
        // measured from the central pivot.
        Assert.Equal(new Rect(-190, -90, 380, 180), child.rect);
        // Turned a quarter counter-clockwise about the screen centre and doubled: 380x180 becomes 360 wide, 760 tall.
        var corners = child.GetWorldCorners();
        // Corners keep their identity through the turn. The child's lower-left (-190, -90) turns
        // to (90, -190) and doubles to (180, -380), so index 0 ends up at the lower right as seen
        // on screen.
        AssertNear(new Vector2(960 + 180, 540 - 380), corners[0]);
        AssertNear(new Vector2(960 - 180, 540 + 380), corners[2]);
        Assert.Equal(90f, child.transform.parent!.localEulerAngles.Z, 3);
    }

    [Fact]
    public void Objects_without_a_rectangle_pass_their_parents_rectangle_through()
    {
        using var ui = new UiFixture();
        var panel = UiBuilder.Element(ui.Root, "Panel").Pin(Vector2.Zero, new Vector2(100, 100), new Vector2(300, 200), Vector2.Zero);
        // A plain object between the two elements, so the child must stretch over the panel's
        // 300x200 at (100, 100), not over the group.
        var group = new JungleJaws.Engine.Core.GameObject("Group");
        group.transform.SetParent(panel.transform, false);
        var child = UiBuilder.Element(group.transform, "Child").Stretch();

        AssertNear(new Vector2(100, 100), child.GetWorldCorners()[0]);
        AssertNear(new Vector2(400, 300), child.GetWorldCorners()[2]);
    }

    /// <summary>
    /// A match of 0 follows the width ratio and 1 the height ratio; between them the blend is
    /// geometric. For 1920x1200 the ratios are 1 and 1.1111, and their square root mean is 1.0541,
    /// where a plain average would give 1.0556. The canvas size is the screen size divided by the
    /// scale.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f, 1920, 1080)]
    [InlineData(1280, 720, 0.5f, 0.6667f, 1920, 1080)]
    [InlineData(2560, 1080, 0f, 1.3333f, 1920, 810)]
    [InlineData(2560, 1080, 1f, 1f, 2560, 1080)]
    [InlineData(1920, 1200, 0.5f, 1.0541f, 1821.47f, 1138.42f)]
    public void The_canvas_scales_with_the_screen_by_matching_width_or_height(float screenW, float screenH, float match, float scale, float canvasW, float canvasH)
    {
        using var ui = new UiFixture();
        ui.Canvas.matchWidthOrHeight = match;
        ui.Canvas.screenSize = new Vector2(screenW, screenH);

        Assert.Equal(scale, ui.Canvas.scaleFactor, 3);
        Assert.Equal(canvasW, ui.Canvas.size.X, 1);
        Assert.Equal(canvasH, ui.Canvas.size.Y, 1);
    }

    [Fact]
    public void Screen_centre_of_an_element_accounts_for_scaling_and_the_downward_screen_axis()
    {
        using var ui = new UiFixture();
        // The pivot is the top-right corner, placed at (1820, 1030), so the centre lies 100
        // further left and 50 further down.
        var rt = UiBuilder.Element(ui.Root, "E").Pin(new Vector2(1, 1), new Vector2(-100, -50), new Vector2(200, 100), new Vector2(1, 1));

        // Canvas 1920x1080 shown at 1280x720: the element's centre (1720, 980) lands at 2/3 scale, y flipped.
        var centre = UiEventSystem.ScreenCenterOf(rt, new Vector2(1280, 720));
        AssertNear(new Vector2(1720 * 2f / 3f, 720 - 980 * 2f / 3f), centre);
    }

    [Fact]
    public void Offsets_and_edge_insets_are_another_view_of_position_and_size()
    {
        using var ui = new UiFixture();
        var rt = UiBuilder.Element(ui.Root, "E").Stretch();
        rt.offsetMin = new Vector2(30, 40);
        rt.offsetMax = new Vector2(-50, -60);
        // The offsets take 80 off the width and 100 off the height, and the rectangle is given
        // relative to its central pivot.
        Assert.Equal(new Rect(-920, -490, 1840, 980), rt.rect);
        AssertNear(new Vector2(30, 40), rt.GetWorldCorners()[0]);

        rt.pivot = new Vector2(0.25f, 0.5f);
        // Each call fixes one axis only, so both are needed: the top edge at 1080 - 100 = 980 with
        // height 200, then the right edge at 1920 - 10 = 1910 with width 400. The off-centre pivot
        // shows that the insets hold for the edges, not the pivot.
        rt.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, 100, 200);
        rt.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Right, 10, 400);
        AssertNear(new Vector2(1510, 780), rt.GetWorldCorners()[0]);
        AssertNear(new Vector2(1910, 980), rt.GetWorldCorners()[2]);
    }

    /// <summary>
    /// Compares by distance, so the error on both axes together must stay below 0.05 units.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.05f, $"expected {expected}, got {actual}");
    }
}
