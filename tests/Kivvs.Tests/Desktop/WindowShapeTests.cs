using Kivvs.Desktop;
using Kivvs.Engine;

namespace Kivvs.Tests.Desktop;

/// <summary>Where a window the player left opens again, on the monitors there are now.</summary>
public sealed class WindowShapeTests
{
    // A 1920 x 1080 monitor and, to its right, a 1280 x 1024 one.
    private static readonly DesktopBox[] TwoMonitors = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];
    private const int MinWidth = 270, MinHeight = 480;

    [Theory]
    [InlineData(100, 50, 700, 1000, 100, 50, 700, 1000)]      // on the first monitor: as it was
    [InlineData(2000, 10, 700, 1000, 2000, 10, 700, 1000)]    // on the second
    [InlineData(-300, 40, 700, 900, -300, 40, 700, 900)]      // half off the left edge, still grabbed on the first
    [InlineData(3000, 10, 700, 900, 610, 90, 700, 900)]       // where a third monitor was: centred on the first
    [InlineData(100, -200, 700, 900, 610, 90, 700, 900)]      // its top above every monitor: centred on the first
    [InlineData(-700, 40, 700, 900, 610, 90, 700, 900)]       // the middle of its top just off the left: centred
    [InlineData(1930, 10, 2000, 1400, 1930, 10, 1280, 1024)]  // larger than its monitor: as large as that
    [InlineData(100, 50, 100, 100, 100, 50, MinWidth, MinHeight)] // below the least size: the least size
    public void A_window_opens_where_it_was_left_while_that_place_is_on_a_monitor(
        int x, int y, int width, int height, int atX, int atY, int atWidth, int atHeight)
    {
        var (box, placed) = WindowShape.Reopen(new DesktopBox(x, y, width, height), TwoMonitors, MinWidth, MinHeight);
        Assert.True(placed);
        Assert.Equal(new DesktopBox(atX, atY, atWidth, atHeight), box);
    }

    [Fact]
    public void Without_monitors_to_go_by_the_system_places_the_window_at_its_size()
    {
        var (box, placed) = WindowShape.Reopen(new DesktopBox(5000, 5000, 700, 1000), [], MinWidth, MinHeight);
        Assert.False(placed);
        Assert.Equal((700, 1000), (box.Width, box.Height));
    }

    [Fact]
    public void A_record_that_never_had_a_window_keeps_no_shape_and_a_kept_one_reads_back()
    {
        using var record = RecordStore.InMemory();
        Assert.Null(WindowShape.Read(record));
        var left = new DesktopBox(-40, 20, 700, 1000);
        WindowShape.Write(record, left);
        Assert.Equal(left, WindowShape.Read(record));
    }
}
