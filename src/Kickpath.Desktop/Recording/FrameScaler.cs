namespace Kickpath.Desktop.Recording;

/// <summary>Resizes an RGBA frame. Shrinking averages the source pixels under each target pixel, so thin lines survive.</summary>
public static class FrameScaler
{
    public static void Scale(ReadOnlySpan<byte> src, int sw, int sh, byte[] dst, int dw, int dh)
    {
        if (sw == dw && sh == dh)
        {
            src[..(dw * dh * 4)].CopyTo(dst);
            return;
        }
        for (int y = 0; y < dh; y++)
        {
            int y0 = y * sh / dh, y1 = Math.Max(y0 + 1, (y + 1) * sh / dh);
            for (int x = 0; x < dw; x++)
            {
                int x0 = x * sw / dw, x1 = Math.Max(x0 + 1, (x + 1) * sw / dw);
                int r = 0, g = 0, b = 0, n = 0;
                for (int yy = y0; yy < y1; yy++)
                {
                    int row = yy * sw;
                    for (int xx = x0; xx < x1; xx++)
                    {
                        int i = (row + xx) * 4;
                        r += src[i];
                        g += src[i + 1];
                        b += src[i + 2];
                        n++;
                    }
                }
                int o = (y * dw + x) * 4;
                dst[o] = (byte)(r / n);
                dst[o + 1] = (byte)(g / n);
                dst[o + 2] = (byte)(b / n);
                dst[o + 3] = 255;
            }
        }
    }
}
