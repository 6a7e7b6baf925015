using Scopa.Engine.Drawing;

namespace Scopa.Engine.Tests.Pictures;

/// <summary>A file's picture gives up its pixels once on the GPU; whoever asks for them later gets the same ones.</summary>
public sealed class UploadedPictureTests
{
    [Fact]
    public void AFilesPixelsComeBackAfterTheUploadAndAChangeByHandIsKept()
    {
        UiHost.Instance.Run(nameof(AFilesPixelsComeBackAfterTheUploadAndAChangeByHandIsKept), scene =>
        {
            var picture = scene.Runtime.Pictures.Load("Ui/panel")!;
            var before = (byte[])picture.Pixels.Clone();
            var mipmaps = picture.Mipmaps.Select(level => (byte[])level.Clone()).ToList();

            Assert.NotNull(picture.GetTexture(UiHost.Instance.Device));
            Assert.Equal(before, picture.Pixels);
            Assert.Equal(mipmaps, picture.Mipmaps);
            Assert.Equal(new Microsoft.Xna.Framework.Color(before[0], before[1], before[2], before[3]), picture.GetPixel(0, 0));

            // Uploaded again after a change: the change, not the file, is what stays.
            picture.GetTexture(UiHost.Instance.Device);
            picture.Pixels[0] = (byte)(before[0] ^ 0xFF);
            picture.Apply();
            Assert.NotNull(picture.GetTexture(UiHost.Instance.Device));
            Assert.Equal((byte)(before[0] ^ 0xFF), picture.Pixels[0]);
        });
    }
}
