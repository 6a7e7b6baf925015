/*
 * Checks how the player's avatar is kept on disk for offline use. A test stores a profile under an
 * account key, puts a sprite in the static CUser.AVATAR, calls UserLocalData.SaveAvatarImage and
 * then looks into DataDirectory. The file name is built from the profile's "random" field, so the
 * profile has to be stored before the call. The last test pins the rectangle and pivot that
 * ToSprite gives.
 */
using Scopa.Engine.Drawing;
using Scopa.Foundation;
using StbImageSharp;

namespace Scopa.Tests.Foundation;

public sealed class OfflineAvatarTests : FoundationTest
{
    private static Picture RedSquare(int size) =>
        new(size, size, [.. Enumerable.Range(0, size * size).SelectMany(_ => new byte[] { 220, 20, 20, 255 })]);

    [Fact]
    public void AvatarIsWrittenAsAJpegNamedByTheProfilesRandomNumber()
    {
        Store.SetString("u-1", """{"random":"4711"}""");
        CUser.AVATAR = RedSquare(16).ToSprite();

        UserLocalData.SaveAvatarImage("u-1");

        var bytes = Util.LoadImageFromFile("offline_4711");
        Assert.NotNull(bytes);
        var decoded = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((16, 16), (decoded.Width, decoded.Height));
        // JPEG is lossy, so the red of 220 is checked as a range, not an exact value.
        Assert.InRange(decoded.Data[0], 180, 255);
        Assert.Equal(["offline_4711.jpg"], Directory.GetFiles(DataDirectory).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("""{"random":"4711"}""", false)]
    [InlineData("""{"random":"../../x"}""", true)]
    [InlineData("""{"username":"a"}""", true)]
    [InlineData("broken", true)]
    public void NothingIsWrittenWithoutAnAvatarOrAUsableNumber(string profile, bool withAvatar)
    {
        Store.SetString("u-1", profile);
        // Only the first row lacks an avatar, and its number is usable; the others have one and
        // fail on their profile.
        CUser.AVATAR = withAvatar ? RedSquare(4).ToSprite() : null;

        UserLocalData.SaveAvatarImage("u-1");

        Assert.Empty(Directory.GetFileSystemEntries(DataDirectory));
    }

    [Fact]
    public void WholePictureSpriteIsPivotedAtItsCentre()
    {
        var sprite = new Picture(8, 4, new byte[8 * 4 * 4]).ToSprite();
        Assert.Equal((0, 0, 8, 4), (sprite.Rect.X, sprite.Rect.Y, sprite.Rect.Width, sprite.Rect.Height));
        Assert.Equal((0.5f, 0.5f), (sprite.Pivot.X, sprite.Pivot.Y));
    }
}
