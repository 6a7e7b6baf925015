using Scopa.Engine.Storage;
using Scopa.Engine.Logging;
namespace Scopa.Foundation;

public static partial class UserLocalData
{
    /// <summary>
    /// Writes a JPEG copy of <see cref="CUser.AVATAR"/> as "offline_" + the profile's "random" +
    /// ".jpg" in the data folder, for offline starts. Any failure writes nothing.
    /// </summary>
    public static void SaveAvatarImage(string idUser)
    {
        if (CUser.AVATAR is not { } avatar)
            return;
        var random = GetSingleField(idUser, KEY_RANDOM);
        // The number names a file: anything but digits would reach outside the data folder.
        if (!SafeNames.IsDigits(random))
        {
            Log.Warning($"SaveAvatarImage: profile '{idUser}' has no usable random number.");
            return;
        }
        try
        {
            var bytes = avatar.Texture.Copy().EncodeToJpg();
            Directory.CreateDirectory(DataFolder.CurrentPath);
            var path = Path.Combine(DataFolder.CurrentPath, "offline_" + random + ".jpg");
            // Written beside and moved over, so an interrupted write never leaves half a picture.
            File.WriteAllBytes(path + ".tmp", bytes);
            File.Move(path + ".tmp", path, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            Log.Warning($"SaveAvatarImage: {error.Message}");
        }
    }
}
