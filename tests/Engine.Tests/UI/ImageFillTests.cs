/*
 * Checks that an image's fill stays within 0 to 1 and that colours and alphas read back as
 * written, within their range.
 */
using JungleJaws.Engine.UI;

namespace JungleJaws.Engine.Tests.UI;

public class ImageFillTests
{
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void The_fill_fraction_is_clamped_when_set(float set, float read)
    {
        using var ui = new UiFixture();
        var image = UiBuilder.Panel(ui.Root, "Gauge", UiBuilder.Accent);

        image.fillAmount = set;

        Assert.Equal(read, image.fillAmount);
    }

    [Fact]
    public void Steps_of_a_hundredth_reach_exactly_one_on_the_hundred_and_first_add()
    {
        using var ui = new UiFixture();
        var image = UiBuilder.Panel(ui.Root, "Gauge", UiBuilder.Accent);
        image.fillAmount = 0f;

        int steps = 0;
        while (image.fillAmount != 1f && steps < 200)
        {
            // Rounding leaves the sum just below 1 after a hundred adds; the next one overshoots
            // and is clamped to exactly 1. The limit of 200 ends the loop if 1 is never reached.
            image.fillAmount += 0.01f;
            steps++;
        }

        Assert.Equal(101, steps);
    }

    [Fact]
    public void Colour_and_alpha_keep_what_was_written()
    {
        using var ui = new UiFixture();
        var image = UiBuilder.Panel(ui.Root, "P", UiBuilder.Accent);
        var label = UiBuilder.Label(ui.Root, "L", "x", 10f, UiBuilder.LabelColor);

        image.alpha = 0.4f;
        label.SetColor(1f, 0.92f, 0.016f, 0.5f);
        label.alpha = 2f;

        Assert.Equal(0.4f, image.alpha);
        // Alpha is kept as a byte in color: 0.4 * 255 = 102.
        Assert.Equal(UiBuilder.Accent with { A = 102 }, image.color);
        // The alpha of 2 replaced the earlier 0.5 and was clamped to 1.
        Assert.Equal(new System.Numerics.Vector4(1f, 0.92f, 0.016f, 1f), label.rgba);
    }
}
