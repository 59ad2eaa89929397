/*
 * Checks Color32's conversions: hex text to byte channels, refusal of malformed hex, and the round
 * trip through a zero-to-one Vector4.
 */
using System.Numerics;

namespace JungleJaws.Engine.Tests.Rendering.Meshes;

public class MeshesColor32Tests
{
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("11223344", 0x11, 0x22, 0x33, 0x44)]
    [InlineData("#0a0B0c", 10, 11, 12, 255)]
    public void FromHexReadsSixAndEightDigitColours(string hex, int r, int g, int b, int a) =>
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), Color32.FromHex(hex));

    [Theory]
    [InlineData("")]
    [InlineData("#FFF")]
    [InlineData("GG0000")]
    [InlineData("#FF00001")]
    public void FromHexRefusesAnythingElse(string hex) => Assert.Throws<FormatException>(() => Color32.FromHex(hex));

    [Fact]
    public void ToVector4GivesChannelsInZeroToOneAndRoundTrips()
    {
        // Chosen for exact fractions: 51 / 255 = 0.2 and 102 / 255 = 0.4.
        var color = new Color32(255, 0, 51, 102);
        Assert.Equal(new Vector4(1f, 0f, 0.2f, 0.4f), color.ToVector4());
        Assert.Equal(color, Color32.FromVector4(color.ToVector4()));
        // Doubling takes 200 to 400, which is held at 255, and 32 to 64; alpha stays 102.
        Assert.Equal(new Color32(255, 64, 0, 102), new Color32(200, 32, 0, 102).Scaled(2f));
    }
}
