using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Scopa.Server.Backend.Social;

/// <summary>The stand-in's profile pictures: a square PNG, a disc in a colour of the person's id on a lighter ground.</summary>
public static class PictureMaker
{
    public const int MinSize = 16;
    public const int MaxSize = 512;

    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Square(string personId, int size)
    {
        size = Math.Clamp(size, MinSize, MaxSize);
        var hue = SHA256.HashData(Encoding.UTF8.GetBytes(personId));
        var (r, g, b) = (hue[0] / 2 + 40, hue[1] / 2 + 40, hue[2] / 2 + 40);
        var raw = new byte[size * (size * 3 + 1)];
        var centre = (size - 1) / 2.0;
        var radius = size * 0.4;
        for (var y = 0; y < size; y++)
        {
            var row = y * (size * 3 + 1);
            for (var x = 0; x < size; x++)
            {
                var inside = (x - centre) * (x - centre) + (y - centre) * (y - centre) <= radius * radius;
                var at = row + 1 + x * 3;
                raw[at] = (byte)(inside ? r : 200 + r / 5);
                raw[at + 1] = (byte)(inside ? g : 200 + g / 5);
                raw[at + 2] = (byte)(inside ? b : 200 + b / 5);
            }
        }
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        WriteBigEndian(header, 0, (uint)size);
        WriteBigEndian(header, 4, (uint)size);
        header[8] = 8; // bits per channel
        header[9] = 2; // truecolour
        Chunk(png, "IHDR", header);
        using (var deflated = new MemoryStream())
        {
            using (var zlib = new ZLibStream(deflated, CompressionLevel.Fastest, leaveOpen: true))
                zlib.Write(raw);
            Chunk(png, "IDAT", deflated.ToArray());
        }
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        var length = new byte[4];
        WriteBigEndian(length, 0, (uint)data.Length);
        png.Write(length);
        var typed = new byte[4 + data.Length];
        Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        png.Write(typed);
        var crc = new byte[4];
        WriteBigEndian(crc, 0, Crc(typed));
        png.Write(crc);
    }

    private static uint Crc(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFFu;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    private static void WriteBigEndian(byte[] buffer, int at, uint value)
    {
        buffer[at] = (byte)(value >> 24);
        buffer[at + 1] = (byte)(value >> 16);
        buffer[at + 2] = (byte)(value >> 8);
        buffer[at + 3] = (byte)value;
    }
}
