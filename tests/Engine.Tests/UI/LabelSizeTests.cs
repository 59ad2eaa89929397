/*
 * Checks that sizes and layout are never out of date. A label is measured, one thing its size
 * depends on is changed, and the new sizes must match those of a fresh label with the same
 * settings. ReloadableMetrics stands in for the font, so widths can change while a label exists. A
 * last test checks that groups under an inactive panel are left alone until it is shown.
 */
using System.Numerics;
using JungleJaws.Engine.UI;

namespace JungleJaws.Engine.Tests.UI;

public class LabelSizeTests
{
    public static TheoryData<string> Changes => new()
    {
        "text", "font size", "bold", "line spacing", "rectangle width", "no wrapping", "metrics reloaded", "other metrics",
    };

    /// <summary>Layout asks a label for its sizes many times a frame; after any change they depend on, it gets the new ones.</summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_label_s_preferred_sizes_follow_every_change_they_depend_on(string change)
    {
        using var ui = new UiFixture();
        var metrics = new ReloadableMetrics();
        ui.Host.SetService<IFontMetrics>(metrics);
        var label = Label(ui, "aaaa bbbb cccc dddd");
        // Measuring before the change matters: only a label that has already worked out its sizes
        // could hand back old ones. The 19 letters take 19 * 20 = 380 units, more than the 300 of
        // the rectangle, so the text starts out wrapped.
        float width = label.preferredWidth, height = label.preferredHeight;

        switch (change)
        {
            case "text": label.text = "aaaa bbbb cccc dddd eeee ffff"; break;
            case "font size": label.fontSize = 30f; break;
            case "bold": label.bold = true; break;
            case "line spacing": label.lineSpacing = 2f; break;
            // At 100 wide only one 80-unit word fits on a line, so the height grows.
            case "rectangle width": label.rectTransform.sizeDelta = new Vector2(100, 40); break;
            case "no wrapping": label.horizontalOverflow = Text.HorizontalWrapMode.Overflow; break;
            // Here the metrics object stays the same and only its widths and Version change; the
            // next case swaps the object itself.
            case "metrics reloaded": metrics.Reload(widthPerLetter: 1.5f); break;
            case "other metrics": ui.Host.SetService<IFontMetrics>(ApproximateFontMetrics.Instance); break;
        }

        // The same label made afresh with the final settings has never measured anything.
        var fresh = Label(ui, label.text);
        fresh.fontSize = label.fontSize;
        fresh.bold = label.bold;
        fresh.lineSpacing = label.lineSpacing;
        fresh.horizontalOverflow = label.horizontalOverflow;
        fresh.rectTransform.sizeDelta = label.rectTransform.sizeDelta;
        Assert.Equal(fresh.preferredWidth, label.preferredWidth);
        Assert.Equal(fresh.preferredHeight, label.preferredHeight);
        // Guards against a change with no effect, which would let the comparison pass for nothing.
        // One differing size is enough, as line spacing, for example, alters only the height.
        Assert.True(label.preferredWidth != width || label.preferredHeight != height, $"'{change}' left both sizes as they were");
    }

    [Fact]
    public void A_group_inside_a_hidden_panel_is_not_laid_out_until_the_panel_shows()
    {
        using var ui = new UiFixture();
        var panel = UiBuilder.Element(ui.Root, "Panel");
        panel.Pin(Vector2.Zero, Vector2.Zero, new Vector2(400, 100));
        var row = UiBuilder.Layout<HorizontalLayoutGroup>(panel.transform, "Row", 0f, new RectOffset());
        row.rectTransform.Pin(Vector2.Zero, Vector2.Zero, new Vector2(400, 100));
        var cell = UiBuilder.Element(row.transform, "Cell");
        cell.sizeDelta = new Vector2(10, 10);
        panel.gameObject.SetActive(false);

        LayoutRebuilder.Rebuild(ui.Canvas.gameObject);
        // The cell keeps the size it was given, as the row above it is inside an inactive panel.
        Assert.Equal(new Vector2(10, 10), cell.rect.size);

        panel.gameObject.SetActive(true);
        LayoutRebuilder.Rebuild(ui.Canvas.gameObject);
        // Once shown, the row has one child and no padding or spacing, so the cell gets all of its
        // 400 by 100.
        Assert.Equal(new Vector2(400, 100), cell.rect.size);
    }

    private static Text Label(UiFixture ui, string text)
    {
        var label = UiBuilder.Label(ui.Root, "Label", text, 20f, UiBuilder.LabelColor);
        label.rectTransform.Pin(Vector2.Zero, Vector2.Zero, new Vector2(300, 40));
        return label;
    }

    /// <summary>Letters of a set width per font-size unit (bold ones wider) until the font reloads with other widths.</summary>
    private sealed class ReloadableMetrics : IFontMetrics
    {
        private float _widthPerLetter = 1f;

        public int Version { get; private set; }

        public void Reload(float widthPerLetter)
        {
            _widthPerLetter = widthPerLetter;
            // Raising the version is how a user of the metrics can tell that widths measured
            // earlier no longer hold.
            Version++;
        }

        /// <summary>
        /// Four letters at size 20 are 80 wide, or 100 in bold.
        /// </summary>
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize * _widthPerLetter * (bold ? 1.25f : 1f);

        public float LineHeight(float fontSize) => fontSize * 1.5f;
    }
}
