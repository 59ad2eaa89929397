/*
 * Checks the arithmetic of horizontal and vertical layout groups against positions worked out by
 * hand. Each test builds a group at the canvas origin with Group, fills it with Children, sets
 * sizes or flags, and then rebuilds the layout; rectangles are read only after that. Control and
 * expansion of child sizes are on unless a test turns them off. AssertRect measures from the lower
 * left, so a column's first child has the highest y.
 */
using System.Numerics;
using JungleJaws.Engine.UI;

namespace JungleJaws.Engine.Tests.UI;

public class LayoutGroupTests
{
    [Fact]
    public void A_row_that_controls_and_expands_sizes_splits_the_inner_width_evenly()
    {
        using var ui = new UiFixture();
        // The padding is left 10, right 30, top 5, bottom 15, which puts the lower-left corner of
        // the first cell at (10, 15).
        var row = Group<HorizontalLayoutGroup>(ui, new Vector2(1000, 200), spacing: 20, new RectOffset(10, 30, 5, 15));
        var children = Children(row, 3);

        LayoutRebuilder.ForceRebuildLayoutImmediate(row.rectTransform);

        // Inner width 1000 - 40 - 2 * 20 = 920 -> three cells of 306.67; height 200 - 20 = 180 from the top padding.
        float cell = 920f / 3f;
        for (int i = 0; i < 3; i++)
            AssertRect(children[i], 10 + i * (cell + 20), 15, cell, 180);
    }

    [Fact]
    public void Without_size_control_children_keep_their_size_and_the_block_follows_the_alignment()
    {
        using var ui = new UiFixture();
        var row = Group<HorizontalLayoutGroup>(ui, new Vector2(1000, 200), spacing: 10, new RectOffset());
        // With control and expansion both off, the group only places the children, and their
        // sizeDelta decides their size.
        row.childControlWidth = row.childControlHeight = false;
        row.childForceExpandWidth = row.childForceExpandHeight = false;
        row.childAlignment = TextAnchor.MiddleCenter;
        var children = Children(row, 2);
        children[0].sizeDelta = new Vector2(100, 50);
        children[1].sizeDelta = new Vector2(200, 80);

        LayoutRebuilder.ForceRebuildLayoutImmediate(row.rectTransform);

        // The row is 310 wide, centred in 1000: starts at 345. Each child is centred across the 200 height.
        AssertRect(children[0], 345, 75, 100, 50);
        // The second child starts at 345 + 100 + 10 = 455 and sits (200 - 80) / 2 = 60 above the
        // bottom.
        AssertRect(children[1], 455, 60, 200, 80);
    }

    [Fact]
    public void A_column_gives_preferred_heights_then_shares_the_rest_by_flexibility()
    {
        using var ui = new UiFixture();
        var column = Group<VerticalLayoutGroup>(ui, new Vector2(400, 600), spacing: 10, new RectOffset(0, 0, 20, 20));
        // Turned off so that the first child, which has no flexible height, stays at its preferred
        // 100 instead of sharing in the spare space.
        column.childForceExpandHeight = false;
        var children = Children(column, 3);
        children[0].Sized(preferredHeight: 100);
        children[1].Sized(preferredHeight: 50, flexibleWidth: -1).flexibleHeight = 1;
        children[2].Sized(preferredHeight: 150).flexibleHeight = 3;

        LayoutRebuilder.ForceRebuildLayoutImmediate(column.rectTransform);

        // 600 - 40 padding - 20 spacing - 300 preferred = 240 spare: a quarter to the second, the rest to the third.
        AssertRect(children[0], 0, 480, 400, 100);
        // Flexibilities 1 and 3 split the 240 into 60 and 180, giving heights of 110 and 330.
        // Going down from 600 - 20 = 580, the bottoms fall at 480, 360 and 20, the last being the
        // bottom padding.
        AssertRect(children[1], 0, 360, 400, 110);
        AssertRect(children[2], 0, 20, 400, 330);
        // The column's own wish is 300 for the children, 20 spacing and 40 padding; the 600 it was
        // given does not count.
        Assert.Equal(360f, column.preferredHeight);
    }

    [Fact]
    public void A_nested_row_reports_its_content_size_to_the_column_and_skips_inactive_and_ignored_children()
    {
        using var ui = new UiFixture();
        var column = Group<VerticalLayoutGroup>(ui, new Vector2(800, 800), spacing: 0, new RectOffset());
        column.childForceExpandHeight = false;
        column.childForceExpandWidth = false;
        var row = UiBuilder.Layout<HorizontalLayoutGroup>(column.transform, "Row", 10f, new RectOffset(5, 5, 5, 5));
        row.childForceExpandWidth = row.childForceExpandHeight = false;
        var kids = Children(row, 4);
        kids[0].Sized(preferredWidth: 100, preferredHeight: 40);
        kids[1].Sized(preferredWidth: 60, preferredHeight: 70);
        kids[2].gameObject.SetActive(false);
        kids[3].gameObject.AddComponent<LayoutElement>().ignoreLayout = true;
        kids[3].sizeDelta = new Vector2(33, 33);

        LayoutRebuilder.ForceRebuildLayoutImmediate(column.rectTransform);

        // Only the first two children count: 5 + 100 + 10 + 60 + 5 = 180 wide, and the taller one
        // gives 5 + 70 + 5 = 80 high.
        Assert.Equal(180f, row.preferredWidth);
        Assert.Equal(80f, row.preferredHeight);
        AssertRect(row.rectTransform, 0, 720, 180, 80);
        // Its x is 5 + 100 + 10 = 115, and its y is the row's bottom at 720 plus 5 of padding.
        AssertRect(kids[1], 115, 725, 60, 70);
        // A child that ignores layout is neither counted nor resized.
        Assert.Equal(new Vector2(33, 33), kids[3].rect.size);
    }

    [Fact]
    public void A_label_is_as_wide_as_its_text_and_as_tall_as_its_wrapped_lines()
    {
        using var ui = new UiFixture();
        ui.Host.SetService<IFontMetrics>(new FixedWidthMetrics());
        var column = Group<VerticalLayoutGroup>(ui, new Vector2(300, 600), spacing: 0, new RectOffset());
        column.childForceExpandHeight = false;
        var label = UiBuilder.Label(column.transform, "L", "aaaa bbbb cccc", 20f, UiBuilder.LabelColor);

        LayoutRebuilder.ForceRebuildLayoutImmediate(column.rectTransform);

        Assert.Equal(280f, label.preferredWidth);
        // 300 wide fits "aaaa bbbb" (180) but not all 14 letters (280 fits, so no wrap) -> one line of 30.
        Assert.Equal(30f, label.rectTransform.rect.height, 3);

        label.text = "aaaa bbbb cccc dddd";
        LayoutRebuilder.ForceRebuildLayoutImmediate(column.rectTransform);
        // Now 19 letters need 380 units, more than 300, so the text breaks into two lines of 30.
        Assert.Equal(60f, label.rectTransform.rect.height, 3);
    }

    [Fact]
    public void Computing_and_setting_each_axis_by_hand_gives_the_same_layout_as_a_rebuild()
    {
        using var ui = new UiFixture();
        var row = Group<HorizontalLayoutGroup>(ui, new Vector2(600, 100), spacing: 0, new RectOffset());
        var children = Children(row, 2);

        // Within an axis the calculation must precede the setting, which uses its results. The
        // vertical axis goes first here, and the outcome must still be two halves of 600.
        row.CalculateLayoutInputVertical();
        row.SetLayoutVertical();
        row.CalculateLayoutInputHorizontal();
        row.SetLayoutHorizontal();

        AssertRect(children[0], 0, 0, 300, 100);
        AssertRect(children[1], 300, 0, 300, 100);
    }

    private static T Group<T>(UiFixture ui, Vector2 size, float spacing, RectOffset padding) where T : HorizontalOrVerticalLayoutGroup, new()
    {
        var group = UiBuilder.Layout<T>(ui.Root, typeof(T).Name, spacing, padding);
        // Pinned to the canvas's lower-left corner, so expected positions can be worked out from
        // the group's size and padding alone.
        group.rectTransform.Pin(Vector2.Zero, Vector2.Zero, size);
        return group;
    }

    private static RectTransform[] Children(HorizontalOrVerticalLayoutGroup group, int count) =>
        Enumerable.Range(0, count).Select(i => UiBuilder.Element(group.transform, $"Child{i}")).ToArray();

    /// <summary>Lower-left corner and size in canvas units.</summary>
    private static void AssertRect(RectTransform rt, float x, float y, float width, float height)
    {
        var lowerLeft = rt.GetWorldCorners()[0];
        var size = rt.rect.size;
        // The tolerance of 0.05 absorbs rounding in sizes such as 306.67.
        Assert.True(Math.Abs(lowerLeft.X - x) < 0.05f && Math.Abs(lowerLeft.Y - y) < 0.05f && Math.Abs(size.X - width) < 0.05f && Math.Abs(size.Y - height) < 0.05f,
            $"{rt.name}: expected ({x}, {y}, {width}, {height}), got ({lowerLeft.X}, {lowerLeft.Y}, {size.X}, {size.Y})");
    }
}
