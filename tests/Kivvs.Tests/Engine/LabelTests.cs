using Kivvs.Engine;

namespace Kivvs.Tests.Engine;

public class LabelTests
{
    /// <summary>
    /// A number label keeps its parts and makes its text only when read; the window tells a change
    /// by what the label reads, so a label built with text and then given the same as a number has
    /// not changed.
    /// </summary>
    [Theory]
    [InlineData("0", "", 0, "", true)]
    [InlineData("12 / 10", "", 12, " / 10", true)]
    [InlineData("-5$", "", -5, "$", true)]
    [InlineData("Level 300", "Level ", 300, "", true)]
    [InlineData("13", "", 12, "", false)]
    [InlineData("", "", 0, "", false)]
    [InlineData("12 / 1", "", 12, " / 10", false)]
    public void A_number_reads_as_its_text_and_equals_the_same_text_however_it_was_set(string text, string prefix, int number, string suffix, bool same)
    {
        var written = new Label { Text = text };
        var counted = new Label();
        counted.SetNumber(number, suffix, prefix);

        Assert.Equal(same, written.Content.Equals(counted.Content));
        Assert.Equal(same, counted.Content.Equals(written.Content));
        if (same) Assert.Equal(written.Content.GetHashCode(), counted.Content.GetHashCode());
        Assert.Equal(same, counted.Text == text);
        Assert.Equal(counted.Text.Length == 0, counted.IsEmpty);
    }

    [Fact]
    public void Parts_that_read_the_same_are_the_same_and_text_set_over_a_number_replaces_it()
    {
        var one = new Label();
        var other = new Label();
        one.SetNumber(1, "23");
        other.SetNumber(12, "3");
        Assert.Equal(one.Content, other.Content);

        one.Text = "Done";
        Assert.Equal(("Done", false), (one.Text, one.TextIsNumber));
        one.SetNumber(7);
        Assert.Equal(("7", true), (one.Text, one.TextIsNumber));
    }
}
