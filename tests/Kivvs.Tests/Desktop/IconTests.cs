using System.Buffers.Binary;
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Kivvs.Tests.Desktop;

/// <summary>
/// The program's icon: the files the builds carry are what the icon tool draws from the game's
/// art as it is now, each holds the sizes its system looks for, and the window shows it.
/// </summary>
public sealed partial class IconTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "kivvs-icons-" + Guid.NewGuid().ToString("N"));

    public IconTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    private static string Committed => Path.Combine(SourceTree.Root, "src", "Kivvs", "Icons");

    [WindowFact]
    public void The_icon_files_are_what_the_tool_draws_from_the_art_with_the_sizes_each_system_looks_for()
    {
        var drawn = Path.Combine(folder, "drawn");
        using (var display = TestDisplay.Acquire())
        {
            var run = Run(display.Name, Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet",
                Path.Combine(AppContext.BaseDirectory, "IconMaker.dll"), drawn);
            Assert.True(run.ExitCode == 0, $"IconMaker exited with {run.ExitCode}: {run.Output}");
        }

        var names = Directory.GetFiles(drawn).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(names, Directory.GetFiles(Committed).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray());
        foreach (int size in (int[])[16, 22, 24, 32, 48, 64, 128, 256, 512])
            Alike(Picture.Png(File.ReadAllBytes(Path.Combine(drawn, $"kivvs-{size}.png"))), Picture.Png(File.ReadAllBytes(Path.Combine(Committed, $"kivvs-{size}.png"))), $"kivvs-{size}.png", size);

        var ico = IcoEntries(File.ReadAllBytes(Path.Combine(Committed, "kivvs.ico")));
        Assert.Equal([16, 24, 32, 48, 64, 256], ico.Select(entry => entry.Size));
        var freshIco = IcoEntries(File.ReadAllBytes(Path.Combine(drawn, "kivvs.ico")));
        for (int i = 0; i < ico.Count; i++) Alike(freshIco[i].Picture, ico[i].Picture, "kivvs.ico", ico[i].Size);

        var icns = IcnsEntries(File.ReadAllBytes(Path.Combine(Committed, "kivvs.icns")));
        // The Finder's sizes from 16 to 1024, retina doubles included.
        Assert.Equal(["icp4", "icp5", "icp6", "ic07", "ic08", "ic09", "ic10", "ic11", "ic12", "ic13", "ic14"], icns.Select(entry => entry.Type));
        var freshIcns = IcnsEntries(File.ReadAllBytes(Path.Combine(drawn, "kivvs.icns")));
        for (int i = 0; i < icns.Count; i++) Alike(freshIcns[i].Picture, icns[i].Picture, $"kivvs.icns {icns[i].Type}", icns[i].Picture.Width);
        Assert.Equal(1024, icns.Single(entry => entry.Type == "ic10").Picture.Width);
    }

    [WindowFact(Tools = "xprop:x11-utils")]
    public async Task The_window_shows_the_icon_at_every_size()
    {
        using var display = TestDisplay.Acquire();
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true,
        };
        foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "kivvs.dll"), "--data-dir", Path.Combine(folder, "data"), "--frames", "1200" })
            start.ArgumentList.Add(argument);
        start.Environment["DISPLAY"] = display.Name;
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var game = Process.Start(start)!;
        _ = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        try
        {
            string icons = "";
            var until = DateTime.UtcNow.AddSeconds(30);
            while (DateTime.UtcNow < until && !game.HasExited)
            {
                var xprop = Run(display.Name, "xprop", "-name", "Kivvs", "_NET_WM_ICON");
                icons = xprop.Output;
                if (xprop.ExitCode == 0 && icons.Contains("Icon (", StringComparison.Ordinal)) break;
                // Off the test's own threads: on a shared display the others wait for this one's.
                await Task.Delay(200).ConfigureAwait(false);
            }
            var sizes = IconSize().Matches(icons).Select(match => int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).Order();
            Assert.True(sizes.SequenceEqual(Kivvs.Desktop.WindowIcon.Sizes), $"the window's icons: {icons[..Math.Min(icons.Length, 300)]}\nstderr: {(game.HasExited ? await stderr.ConfigureAwait(false) : "")}");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }

    [GeneratedRegex(@"Icon \((\d+) x \1\)")]
    private static partial Regex IconSize();

    private static (int ExitCode, string Output) Run(string display, string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in args) start.ArgumentList.Add(argument);
        start.Environment["DISPLAY"] = display;
        Process process;
        try { process = Process.Start(start)!; }
        catch (System.ComponentModel.Win32Exception)
        {
            Assert.Fail($"{program} is not installed (xprop comes with x11-utils)");
            throw;
        }
        using (process)
        {
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromSeconds(60))) process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (process.ExitCode, output.Result + error.Result);
        }
    }

    /// <summary>Pixels straight from a PNG file or an icon's bitmap, RGBA.</summary>
    private sealed record Picture(int Width, int Height, byte[] Rgba)
    {
        public static Picture Png(byte[] file)
        {
            var pngPicture = PngPicture.Decode(file);
            var rgba = new byte[pngPicture.Width * pngPicture.Height * 4];
            for (int y = 0; y < pngPicture.Height; y++)
                for (int x = 0; x < pngPicture.Width; x++)
                {
                    var (red, green, blue) = pngPicture[x, y];
                    int offset = (y * pngPicture.Width + x) * 4;
                    (rgba[offset], rgba[offset + 1], rgba[offset + 2], rgba[offset + 3]) = (red, green, blue, pngPicture.Alpha(x, y));
                }
            return new Picture(pngPicture.Width, pngPicture.Height, rgba);
        }

        /// <summary>A 32-bit icon bitmap: its header, then BGRA rows from the bottom up (the mask after them is not read).</summary>
        public static Picture Bitmap(ReadOnlySpan<byte> data)
        {
            int width = BinaryPrimitives.ReadInt32LittleEndian(data[4..]);
            int height = BinaryPrimitives.ReadInt32LittleEndian(data[8..]) / 2;
            Assert.Equal(32, BinaryPrimitives.ReadInt16LittleEndian(data[14..]));
            int headerSize = BinaryPrimitives.ReadInt32LittleEndian(data);
            var rgba = new byte[width * height * 4];
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    int index = headerSize + ((height - 1 - y) * width + x) * 4, offset = (y * width + x) * 4;
                    (rgba[offset], rgba[offset + 1], rgba[offset + 2], rgba[offset + 3]) = (data[index + 2], data[index + 1], data[index], data[index + 3]);
                }
            return new Picture(width, height, rgba);
        }
    }

    private static List<(int Size, Picture Picture)> IcoEntries(byte[] file)
    {
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4));
        var entries = new List<(int, Picture)>();
        for (int i = 0; i < count; i++)
        {
            var envelopes = file.AsSpan(6 + 16 * i);
            int size = envelopes[0] == 0 ? 256 : envelopes[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(envelopes[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(envelopes[12..]);
            var data = file.AsSpan(offset, length);
            var picture = data[0] == 0x89 ? Picture.Png(data.ToArray()) : Picture.Bitmap(data);
            Assert.Equal((size, size), (picture.Width, picture.Height));
            entries.Add((size, picture));
        }
        return entries;
    }

    private static List<(string Type, Picture Picture)> IcnsEntries(byte[] file)
    {
        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(file, 0, 4));
        Assert.Equal(file.Length, BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(4)));
        var entries = new List<(string, Picture)>();
        for (int at = 8; at < file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at + 4));
            entries.Add((System.Text.Encoding.ASCII.GetString(file, at, 4), Picture.Png(file.AsSpan(at + 8, length - 8).ToArray())));
            at += length;
        }
        return entries;
    }

    /// <summary>The same picture at the same size, give or take the rounding of another GL driver.</summary>
    private static void Alike(Picture drawn, Picture kept, string what, int size)
    {
        Assert.True((drawn.Width, drawn.Height) == (size, size) && (kept.Width, kept.Height) == (size, size),
            $"{what}: {kept.Width} x {kept.Height} kept, {drawn.Width} x {drawn.Height} drawn, {size} x {size} wanted");
        int off = 0;
        for (int i = 0; i < drawn.Rgba.Length; i++)
            if (Math.Abs(drawn.Rgba[i] - kept.Rgba[i]) > 3) off++;
        Assert.True(off <= drawn.Rgba.Length / 200,
            $"{what} is not what tools/IconMaker draws now ({off} of {drawn.Rgba.Length} channels differ): run `dotnet run --project tools/IconMaker -- src/Kivvs/Icons` under a display");
    }
}
