/*
 * Compares two ways of turning YAML bytes into a DataNode tree: from parser events, used as the
 * reference, and from scanner tokens, which YamlDataReader.Read uses unless told otherwise. Small
 * texts, every YAML file under the content root and a set of faulty texts go through both. Results
 * are compared as error messages or as trees written out to text by Describe, so a mismatch shows
 * up as a readable difference.
 */
using System.Text;
using JungleJaws.Engine.Core.Scenes;
using JungleJaws.Engine.SceneData;

namespace JungleJaws.Engine.Tests.SceneData;

/// <summary>A file read from the scanner's tokens gives the tree the parser's events give: every node of the
/// same kind on the same line, with the same texts and quoting; files the token reading gives up on, and
/// faulty ones, end the same way too.</summary>
public class TokenReadingTests
{
    /// <summary>Texts, and whether the token reading takes them whole or gives up on them.</summary>
    public static TheoryData<string, bool> Shapes => new()
    {
        { "objects:\n  - name: A\n    position: [1, 2, 3]\n    children:\n      - { name: B, tag: \"Player\" }\n", true },
        { "objects:\n- name: A\n  components:\n  - type: T\n    list: []\n- name: C\n", true },
        { "a:\nb: ~\nc: { x: , y: 1 }\nd: 'quoted'\n", true },
        { "[1, [2, [3, {a: b}]], {c: [d, e,]}, \"\"]\n", true },
        { "key: |\n  two\n  lines\nnext: >\n  folded\n  text\n", true },
        { "just a scalar\n", true },
        { "- - a\n  - b\n- c\n", true },
        { "e: [ , ]\n", false },
        { "- a\n-\n", false },
        { "base: &anchor { x: 1 }\ncopy: *anchor\n", false },
        { "tagged: !custom value\n", false },
        { "--- \na: 1\n...\n", false },
        { "? complex\n: value\n", true },
        { "pairs: [a: 1, b]\n", false },
        { "map: {a, b: c}\n", false },
        { "", false },
        { "# only a comment\n", false },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TokensAndEventsGiveTheSameTree(string yaml, bool readFromTokens)
    {
        var bytes = Encoding.UTF8.GetBytes(yaml);
        var tokens = new YamlTokenReading(new StringReader(yaml), new DataTreeBuilder("f.yaml", TreeSize.Of(bytes)));
        // Given the largest int, one call must run to a final outcome: Done for a text taken
        // whole, GivenUp for one left to the events.
        Assert.Equal(readFromTokens ? YamlTokenReading.Outcome.Done : YamlTokenReading.Outcome.GivenUp, tokens.Advance(int.MaxValue));
        // The comparison runs for given-up texts too, since Read must still end as the events do
        // when the token reading stops.
        AssertSameReading(bytes);
    }

    [Fact]
    public void EveryContentFileReadsTheSameFromTokens()
    {
        var files = Directory.GetFiles(SceneDataFixture.ContentRoot, "*.yaml", SearchOption.AllDirectories);
        // Without this an empty or wrong content folder would let the loop pass without comparing
        // anything.
        Assert.NotEmpty(files);
        foreach (var file in files)
            AssertSameReading(File.ReadAllBytes(file));
    }

    [Theory]
    [InlineData("a: [1, 2\n")]
    [InlineData("a: 1\na: 2\n")]
    [InlineData("a: b: c\n")]
    [InlineData("a:\n  - 1\n b: 2\n")]
    [InlineData("a: 1\n---\nb: 2\n")]
    [InlineData("{ a: 1 }: x\n")]
    public void AFaultyFileFailsWithTheEventsError(string yaml)
    {
        var bytes = Encoding.UTF8.GetBytes(yaml);
        var fromEvents = Assert.Throws<SceneLoadException>(() => YamlDataReader.Read("f.yaml", bytes, fromTokens: false));
        var fromTokens = Assert.Throws<SceneLoadException>(() => YamlDataReader.Read("f.yaml", bytes));
        // Both readings must throw, and with equal messages, so a user sees the same error
        // whichever way the file was read.
        Assert.Equal(fromEvents.Message, fromTokens.Message);
    }

    /// <summary>
    /// Reads the bytes both ways and catches only SceneLoadException, so another exception type
    /// fails the test at once. The faults are compared first: if one reading fails and the other
    /// succeeds, a message meets null and the assertion fails. Trees are compared only when both
    /// readings gave one.
    /// </summary>
    private static void AssertSameReading(byte[] bytes)
    {
        DataNode? expected = null, actual = null;
        string? expectedFault = null, actualFault = null;
        try
        {
            expected = YamlDataReader.Read("f.yaml", bytes, fromTokens: false);
        }
        catch (SceneLoadException e)
        {
            expectedFault = e.Message;
        }

        try
        {
            actual = YamlDataReader.Read("f.yaml", bytes);
        }
        catch (SceneLoadException e)
        {
            actualFault = e.Message;
        }

        Assert.Equal(expectedFault, actualFault);
        if (expected is { } e1 && actual is { } a1)
            Assert.Equal(Describe(e1), Describe(a1));
    }

    /// <summary>The tree as lines of kind, line and text, in order.</summary>
    private static string Describe(DataNode root)
    {
        var text = new StringBuilder();
        void Walk(DataNode node, int depth)
        {
            // Two spaces per level make nesting part of the compared text. For "a: 1" the root is
            // unindented, its key is indented by two and the value by four.
            text.Append(' ', depth * 2).Append(node.Kind).Append(" @").Append(node.Line);
            if (node.AsScalar is { } scalar)
            {
                // Quoting is written out because 1 and "1" have the same text but are different
                // scalars.
                text.Append(scalar.IsPlain ? " plain '" : " quoted '").Append(scalar.Value).Append("'\n");
                return;
            }

            text.Append('\n');
            if (node.AsSequence is { } list)
            {
                foreach (var item in list)
                    Walk(item, depth + 1);
                return;
            }

            // A node that is neither scalar nor sequence is taken as a mapping. Keys carry their
            // own line, and entries keep their order, so reordered keys count as a difference.
            foreach (var (key, value) in node.AsMapping!.Value)
            {
                text.Append(' ', depth * 2 + 2).Append("key '").Append(key.Value).Append("' @").Append(key.Line).Append('\n');
                Walk(value, depth + 2);
            }
        }

        Walk(root, 0);
        return text.ToString();
    }
}
