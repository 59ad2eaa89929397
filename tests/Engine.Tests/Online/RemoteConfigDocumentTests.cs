/*
 * Pins what the remote configuration parser accepts and how it words a refusal. One bad entry
 * rejects the whole document with an exception that names the source and the problem. A parsed
 * document answers typed reads, falling back to a default when a name is missing or holds another
 * kind.
 */
using JungleJaws.Engine.Online.Config;

namespace JungleJaws.Engine.Tests.Online;

public sealed class RemoteConfigDocumentTests
{
    /// <summary>
    /// Only these names have a fixed kind; others, such as Other or Huge, may be either a boolean
    /// or a whole number.
    /// </summary>
    private static readonly Dictionary<string, RemoteValueKind> Kinds = new() { ["On"] = RemoteValueKind.Boolean, ["Count"] = RemoteValueKind.Integer };

    /// <summary>
    /// Lines count from 1 and point at the offending entry: two line breaks before Count give :3:.
    /// </summary>
    [Theory]
    [InlineData("[true]", ":1: the document is not a JSON object")]
    [InlineData("{ \"On\": true,\n  \"On\": false }", ":2: \"On\" is given twice")]
    [InlineData("{ \"On\": 1 }", ":1: \"On\" must be true or false")]
    [InlineData("{ \"Count\": true }", ":1: \"Count\" must be a whole number")]
    [InlineData("{\n\n \"Count\": 2.5 }", ":3: \"Count\" must be a whole number, not a fraction")]
    [InlineData("{ \"Other\": \"text\" }", ":1: \"Other\" must be true, false or a whole number, not a string")]
    [InlineData("{ \"Other\": { \"deep\": true } }", "\"Other\" must be true, false or a whole number, not an object")]
    [InlineData("{ \"On\": true } {", "not valid JSON")]
    [InlineData("{ \"On\": tr", "not valid JSON")]
    [InlineData("", "not valid JSON")]
    public void A_document_that_does_not_fit_is_refused_whole_with_its_line(string text, string why)
    {
        var e = Assert.Throws<RemoteConfigFormatException>(() => RemoteConfigDocument.Parse(text, "switches.json", Kinds));
        Assert.StartsWith("switches.json:", e.Message);
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void Booleans_and_whole_numbers_are_read_and_missing_or_other_kinds_give_the_default()
    {
        var values = RemoteConfigDocument.Parse("""
            { // comments are allowed
              "On": true, "Count": 12, "Huge": 99999999999, "Spare": false }
            """, "switches.json", Kinds);

        Assert.True(values.GetBool("On"));
        Assert.Equal(12, values.GetInt("Count"));
        // 99999999999 does not fit an int and is clamped to 2147483647 rather than refused or
        // wrapped.
        Assert.Equal(int.MaxValue, values.GetInt("Huge"));
        Assert.False(values.GetBool("Missing"));
        Assert.True(values.GetBool("Missing", true));
        Assert.Equal(0, values.GetInt("On"));
        Assert.Equal(4, values.Count);
    }
}
