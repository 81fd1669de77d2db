/*
 * Feeds whole texts to Pads.ReadMappings and checks both values it returns: the kept lines joined
 * by newlines, and one message, null when no line was refused.
 */
namespace Kivvs.Tests.Desktop;

/// <summary>The player's gamecontrollerdb.txt: mapping lines are kept, the rest left out and named in one line.</summary>
public class PadMappingTests
{
    private const string Good = "030000005e0400008e02000010010000,Some Pad,a:b0,b:b1,dpup:h0.1,platform:Linux,";

    /// <summary>
    /// A repeated mapping is kept twice, and comments and blank lines raise no message. With three
    /// bad lines, only the first is described and the other two are counted.
    /// </summary>
    [Theory]
    [InlineData("# a comment\n\n" + Good + "\r\n", 1, null)]
    [InlineData(Good + "\nnot a mapping\n" + Good, 2, "line 2: does not begin with a pad's GUID of 32 hex digits; left out")]
    [InlineData("030000005e0400008e02000010010000,,a:b0\n030000005e0400008e02000010010000,Pad,platform:Linux,\nxx", 0,
        "line 1 (and 2 more lines): has no pad name after its GUID; left out")]
    [InlineData("030000005e0400008e02000010010000,Pad,platform:Linux,", 0, "line 1: maps no button (place:input after the name, such as a:b0); left out")]
    public void Mapping_lines_are_kept_and_the_others_said(string text, int kept, string? problem)
    {
        var (mappings, said) = Kivvs.Desktop.Pads.ReadMappings(text);
        Assert.Equal(kept, mappings.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        // Exact equality also shows that the carriage return was stripped.
        Assert.All(mappings.Split('\n', StringSplitOptions.RemoveEmptyEntries), line => Assert.Equal(Good, line));
        Assert.Equal(problem, said);
    }
}
