using Kickpath.Desktop.Ui;
using StbImageSharp;

namespace Kickpath.Desktop.Tests;

public sealed class AppIconTests
{
    // The desktop menu shows these files: each must decode as a PNG of its size, round, with clear corners.
    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(256)]
    public void Each_icon_file_is_a_png_of_its_size_with_the_ball_in_the_middle(int size)
    {
        var image = ImageResult.FromMemory(AppIcon.Png(size), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((size, size), (image.Width, image.Height));
        byte Alpha(int x, int y) => image.Data[(y * size + x) * 4 + 3];
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(size - 1, size - 1));
        Assert.Equal(255, Alpha(size / 2, size / 2));
        // Straight (not premultiplied) colour: the lit white panels stay bright right up to the soft edge.
        int brightest = Enumerable.Range(0, size * size).Where(i => image.Data[i * 4 + 3] > 0).Max(i => (int)image.Data[i * 4]);
        Assert.True(brightest > 200, $"brightest red {brightest}");
    }

    [Fact]
    public void The_packaging_option_writes_every_size_and_opens_nothing_else()
    {
        var dir = Directory.CreateTempSubdirectory("kickpath-icons-").FullName;
        try
        {
            int code = DesktopProgram.Run([DesktopProgram.WriteIconsOption, dir], Game.KickpathGame.Definition, TextWriter.Null, TextWriter.Null);
            Assert.Equal(DesktopProgram.ExitOk, code);
            Assert.Equal(AppIcon.Sizes.Select(AppIcon.FileName).Order().ToArray(), Directory.GetFiles(dir).Select(f => Path.GetFileName(f)).Order().ToArray());
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
