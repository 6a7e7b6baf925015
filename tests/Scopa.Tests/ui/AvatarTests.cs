/*
 * Checks how an avatar name is sorted into a kind and which picture it then changes. A name passed
 * to SetAvatarImage ends in one of two places: the player's own avatar or the opponent's picture,
 * and the latter also raises an event that the tests count. Names that do not resolve must leave
 * both pictures untouched. The scene is loaded in the constructor because the tests work on its
 * root.
 */
using Scopa.Accounts;
using Scopa.Engine.Drawing;
using Scopa.Engine.Scenes;
using Scopa.Foundation;
using Scopa.UI;

namespace Scopa.Tests.UI;

public sealed class AvatarTests : MenuTest
{
    /// <summary>
    /// Counts the event for the opponent's picture. xUnit builds a new instance for each case, so
    /// it starts at 0 every time.
    /// </summary>
    private int _foeLoaded;

    public AvatarTests()
    {
        Load(Constants.MAIN_MENU_SCENE);
        UI_Root.OnLoadAvatarFoe += () => _foeLoaded++;
    }

    [Theory]
    [InlineData(null, Zelt.AVATAR_TYPE.UNDIFINIED)]
    [InlineData("", Zelt.AVATAR_TYPE.UNDIFINIED)]
    [InlineData("fb_1234", Zelt.AVATAR_TYPE.FACEBOOK)]
    // Tested in order: a social-network name wins over the other words.
    [InlineData("fb_premium_01", Zelt.AVATAR_TYPE.FACEBOOK)]
    [InlineData("premium_01", Zelt.AVATAR_TYPE.PREMIUM)]
    [InlineData("offline_premium", Zelt.AVATAR_TYPE.PREMIUM)]
    [InlineData("offline_4711", Zelt.AVATAR_TYPE.OFFLINE)]
    [InlineData("newAvatar_01", Zelt.AVATAR_TYPE.BASE)]
    public void TheKindOfAnAvatarFollowsFromItsName(string? name, Zelt.AVATAR_TYPE kind) =>
        Assert.Equal(kind, UI_Root.GetTypeAvatar(name));

    [Fact]
    public void BuiltInAndPremiumPicturesGoToThePlayerOrTheOpponent()
    {
        var profile = AddPlainScreen<ProfileMenu>(Zelt.NameMenu.ProfileMenu);
        profile.imageAvatar = profile.SceneObject.AddComponent<Engine.UI.UiImage>();
        Root.profileMenu = profile;

        // The flag picks the target: true sets the player's avatar and the profile picture, false
        // sets the opponent's and raises the event once. The lists count from 0 and the names from
        // 1, so Base[4] is newAvatar_05.
        Root.SetAvatarImage(AvatarNames.Base[4], true);
        Root.SetAvatarImage(AvatarNames.Premium[1], false);

        Assert.Equal("Avatar/newAvatar_05", CUser.AVATAR!.Texture.Name);
        Assert.Same(CUser.AVATAR, profile.imageAvatar.Sprite);
        Assert.Equal("AvatarPremium/premium_02", CGlobals.AVATAR_FOE!.Texture.Name);
        Assert.Equal(1, _foeLoaded);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("", false)]
    [InlineData("../x", true)]
    [InlineData("../x", false)]
    [InlineData("Avatar/../Fonts/OpenSans-Bold", true)]
    [InlineData("offline/../../etc", true)]
    [InlineData("offline_12/../../x", true)]
    [InlineData("offline_12a", true)]
    // The offline copy is only ever the player's own.
    [InlineData("offline_4711", false)]
    [InlineData("premium/../../Ui/panel", false)]
    [InlineData("premium_99", false)]
    [InlineData("TopMenu", true)]
    [InlineData("<b>newAvatar_01</b>", false)]
    [InlineData("fb_../../x", false)]
    [InlineData("fb_12 34", false)]
    public void AHostileNameChangesNoPictureAndRaisesNothing(string name, bool isUser)
    {
        // The file for offline_4711 really exists, so when that name is given for the opponent, it
        // is refused because of whose copy it is and not because the file is missing.
        File.WriteAllBytes(Path.Combine(DataDirectory, "offline_4711.jpg"), new Picture(4, 4, new byte[64]).EncodeToJpg());
        var before = CUser.AVATAR = Theme.Sprite(AvatarNames.Placeholder);

        Root.SetAvatarImage(name, isUser);

        Assert.Same(before, CUser.AVATAR);
        Assert.Null(CGlobals.AVATAR_FOE);
        Assert.Equal(0, _foeLoaded);
        Assert.Equal(0, HandleFacebookListeners());
    }

    [Fact]
    public void TheOfflineCopyIsDecodedIntoAPictureOfItsOwnNeverIntoTheSharedPlaceholder()
    {
        var red = new Picture(8, 8, [.. Enumerable.Range(0, 64).SelectMany(_ => new byte[] { 220, 20, 20, 255 })]);
        File.WriteAllBytes(Path.Combine(DataDirectory, "offline_4711.jpg"), red.EncodeToJpg());
        var placeholder = Theme.Sprite(AvatarNames.Placeholder)!;
        // The pixels are cloned because comparing the live array with itself would pass even if
        // the decoder had written into it.
        var pixels = (byte[])placeholder.Texture.Pixels.Clone();
        CUser.AVATAR = placeholder;

        Root.SetAvatarImage("offline_4711", true);

        Assert.NotSame(placeholder, CUser.AVATAR);
        Assert.Equal((8, 8), (CUser.AVATAR!.Texture.Width, CUser.AVATAR.Texture.Height));
        // JPEG is lossy, so the red value of 220 is checked as a range and not exactly.
        Assert.InRange(CUser.AVATAR.Texture.GetPixel(4, 4).R, 170, 255);
        Assert.Equal(pixels, placeholder.Texture.Pixels);
        Assert.Same(placeholder.Texture, Pictures.Load(AvatarNames.Placeholder));
    }

    [Fact]
    public void AMissingOfflineCopyLeavesTheAvatarAsItWas()
    {
        var before = CUser.AVATAR = Theme.Sprite(AvatarNames.Base[0]);
        Root.SetAvatarImage("offline_999", true);
        Assert.Same(before, CUser.AVATAR);
    }

    [Fact]
    public void AnOpponentsSocialPictureIsAskedForByItsDigitsAndAnsweredOnce()
    {
        var handle = new SceneObject("HandleFacebook") { Tag = UI_Root.HandleFacebookTag }.AddComponent<HandleFacebook>();
        Root.handleFacebook = handle;

        // Only the request for the opponent raises the counted event, so two requests leave the
        // count at 1.
        Root.SetAvatarImage("fb_10203040", false);
        Root.SetAvatarImage("fb_10203040", true);

        // Nothing serves those pictures yet: each asker hears so once, and nobody stays subscribed.
        Assert.Equal(1, _foeLoaded);
        Assert.Equal(0, HandleFacebookListeners());
    }

    /// <summary>
    /// Reads the private static field behind the event, which is null when nobody is subscribed and
    /// then counts as 0. The field is looked up by its name as text, so renaming the event makes
    /// this throw at run time and not fail to compile.
    /// </summary>
    private static int HandleFacebookListeners() =>
        typeof(HandleFacebook).GetField("OnLoadedPicture", System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!
            .GetValue(null) is Delegate handlers ? handlers.GetInvocationList().Length : 0;
}
