using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Kickpath.Desktop.Ui;

/// <summary>
/// The application's icon: the game's own classic ball icon (<see cref="IconLibrary.BallPixels"/>), written as
/// PNG files at the sizes desktops ask for. Painted on the CPU, so packaging needs no window or GPU.
/// </summary>
public static class AppIcon
{
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    public static string FileName(int size) => $"kickpath-{size}.png";

    /// <summary>Writes one PNG per size into the folder; returns the paths.</summary>
    public static IReadOnlyList<string> WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var paths = new List<string>();
        foreach (int size in Sizes)
        {
            string path = Path.Combine(folder, FileName(size));
            File.WriteAllBytes(path, Png(size));
            paths.Add(path);
        }
        return paths;
    }

    /// <summary>The icon at one size as a PNG file's bytes (8-bit RGBA, not premultiplied).</summary>
    public static byte[] Png(int size)
    {
        var px = IconLibrary.BallPixels(size);
        var raw = new byte[size * (size * 4 + 1)];
        for (int y = 0; y < size; y++)
        {
            int row = y * (size * 4 + 1);
            raw[row] = 0; // no filter
            for (int x = 0; x < size; x++)
            {
                var c = px[y * size + x];
                int o = row + 1 + x * 4;
                // The painted colours are premultiplied by coverage; PNG wants them straight.
                float a = c.A / 255f;
                raw[o] = Straight(c.R, a);
                raw[o + 1] = Straight(c.G, a);
                raw[o + 2] = Straight(c.B, a);
                raw[o + 3] = c.A;
            }
        }

        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, size);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), size);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
            Chunk(png, "IDAT", packed.ToArray());
        }
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static byte Straight(byte premultiplied, float alpha) =>
        alpha <= 0f ? (byte)0 : (byte)Math.Clamp(MathF.Round(premultiplied / alpha), 0f, 255f);

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        s.Write(head);
        s.Write(data);
        uint crc = Crc(Crc(0xFFFFFFFFu, head.AsSpan(4)), data) ^ 0xFFFFFFFFu;
        var tail = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    private static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
