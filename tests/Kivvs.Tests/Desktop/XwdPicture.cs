using System.Buffers.Binary;

namespace Kivvs.Tests.Desktop;

/// <summary>
/// Just enough of xwd's dump format to read back a screenshot of a true-colour X screen: a picture
/// of 24- or 32-bit pixels in either byte order, the colours picked out by the dump's masks. The pixels
/// come out as RGB, three bytes each.
/// </summary>
public sealed class XwdPicture
{
    public int Width { get; }
    public int Height { get; }
    private readonly byte[] rgb;

    private XwdPicture(int width, int height, byte[] rgb)
    {
        Width = width; Height = height; this.rgb = rgb;
    }

    /// <summary>The pixels, three bytes each, top row first.</summary>
    public ReadOnlySpan<byte> Rgb => rgb;

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            int index = (y * Width + x) * 3;
            return (rgb[index], rgb[index + 1], rgb[index + 2]);
        }
    }

    public static XwdPicture Load(string path) => Decode(File.ReadAllBytes(path));

    public static XwdPicture Decode(byte[] file)
    {
        // The header is big-endian 32-bit fields, whatever the pixels' order.
        uint Field(int index) => BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(index * 4, 4));
        if (file.Length < 100 || Field(1) != 7) throw new InvalidDataException("not an xwd dump (version 7)");
        int headerSize = (int)Field(0), format = (int)Field(2), width = (int)Field(4), height = (int)Field(5);
        bool lsbFirst = Field(7) == 0;
        int bitsPerPixel = (int)Field(11), bytesPerLine = (int)Field(12), visualClass = (int)Field(13);
        uint redMask = Field(14), greenMask = Field(15), blueMask = Field(16);
        int colours = (int)Field(19);
        // Z pixmap, TrueColor or DirectColor, a pixel in three or four bytes.
        if (format != 2 || bitsPerPixel is not (24 or 32) || visualClass < 4)
            throw new InvalidDataException($"an xwd dump of another kind (format {format}, {bitsPerPixel} bits, visual {visualClass})");
        int start = headerSize + colours * 12;
        if (file.Length < start + (long)bytesPerLine * height) throw new InvalidDataException("the xwd dump is cut short");

        var rgb = new byte[width * height * 3];
        int size = bitsPerPixel / 8;
        int redShift = Shift(redMask), greenShift = Shift(greenMask), blueShift = Shift(blueMask);
        for (int y = 0; y < height; y++)
        {
            var row = file.AsSpan(start + y * bytesPerLine, width * size);
            for (int x = 0; x < width; x++)
            {
                var bytes = row.Slice(x * size, size);
                uint pixel = 0;
                for (int k = 0; k < size; k++) pixel |= (uint)bytes[lsbFirst ? k : size - 1 - k] << (8 * k);
                int index = (y * width + x) * 3;
                rgb[index] = (byte)((pixel & redMask) >> redShift);
                rgb[index + 1] = (byte)((pixel & greenMask) >> greenShift);
                rgb[index + 2] = (byte)((pixel & blueMask) >> blueShift);
            }
        }
        return new XwdPicture(width, height, rgb);
    }

    private static int Shift(uint mask) => mask == 0 ? 0 : System.Numerics.BitOperations.TrailingZeroCount(mask);
}
