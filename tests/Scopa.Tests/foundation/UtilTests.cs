/*
 * Tests the static helpers of Util and HandleDateTime: number, name and time formatting, version
 * and float parsing, screen ratios, cached pictures and the JSON replies of a social profile. Most
 * are tables of input and expected output, with the edge cases as extra rows. The JSON readers
 * answer unusable input with an empty result or null, whereas the version and float parsers throw
 * FormatException, so callers have to treat the two groups differently.
 */
using System.Globalization;
using Scopa.Foundation;
using Scopa.Tests.Backend;

namespace Scopa.Tests.Foundation;

public sealed class UtilTests : FoundationTest
{
    [Theory]
    [InlineData("999", "999")]
    [InlineData("1000", "1.000")]
    [InlineData("2500", "2.500")]
    [InlineData("12345", "12.345")]
    [InlineData("123456", "123.456")]
    [InlineData("1000000", "1.000.000")]
    [InlineData("12345678", "12.345.678")]
    [InlineData("123456789", "123.456.789")]
    [InlineData("1234567890", "1.234.567.890")]
    [InlineData("12345678901", "12345678901")]
    [InlineData("", "")]
    public void ThousandsAreSeparatedWithDots(string digits, string expected) =>
        Assert.Equal(expected, Util.InserThousandInToString(digits));

    [Theory]
    [InlineData(null, 10, "NA")]
    [InlineData("", 10, "NA")]
    [InlineData("Gianfranco", 10, "Gianfranco")]
    [InlineData("Massimilian", 10, "Massimi...")]
    [InlineData("Pietro", 3, "...")]
    public void LongNamesAreCutWithAnEllipsis(string? name, int cutOff, string expected) =>
        Assert.Equal(expected, Util.CutOffString(name, cutOff));

    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(65, "01:05")]
    [InlineData(599, "09:59")]
    [InlineData(600, "10:00")]
    [InlineData(3600, "60:00")]
    [InlineData(-5, "00:00")]
    public void SecondsAreShownAsMinutesAndSeconds(int seconds, string expected) =>
        Assert.Equal(expected, Util.FormatTimeGame(seconds));

    [Fact]
    public void EpochSecondsCountFromNineteenSeventyInUtc()
    {
        // The 900 milliseconds are dropped, not rounded, so 1.9 seconds count as 1.
        Assert.Equal(1, Util.ConvertToEpochDate(new DateTime(1970, 1, 1, 0, 0, 1, 900, DateTimeKind.Utc)));
        var local = new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Local);
        // A local time has to be converted to UTC before counting, or the result would be off by
        // the machine's offset.
        Assert.Equal(new DateTimeOffset(local).ToUnixTimeSeconds(), Util.ConvertToEpochDate(local));
    }

    [Theory]
    [InlineData("2024-03-01T10:59:50", "2024-03-01T11:00:10", 20)]
    [InlineData("2024-03-01T23:59:30", "2024-03-02T00:00:30", 60)]
    [InlineData("2024-03-01T11:00:10", "2024-03-01T10:59:50", -20)]
    [InlineData("2024-03-01T11:00:00", "2024-03-01T11:00:00.999", 0)]
    public void DifferenceInSecondsCountsTheWholeSpan(string from, string to, int seconds) =>
        Assert.Equal(seconds, HandleDateTime.DifferenceInSeconds(DateTime.Parse(from, CultureInfo.InvariantCulture), DateTime.Parse(to, CultureInfo.InvariantCulture)));

    [Theory]
    [InlineData("3.3.2", 332)]
    [InlineData("3.3.10", 3310)]
    [InlineData("1..0.5", 105)]
    [InlineData("2.0.1.7", 201)]
    public void VersionsBecomeComparableIntegers(string version, int expected) =>
        Assert.Equal(expected, Util.ConvertVersionToInt(version));

    [Theory]
    [InlineData("3.3")]
    [InlineData("3.a.1")]
    public void VersionThatIsNotThreeNumbersIsRefused(string version) =>
        Assert.Throws<FormatException>(() => Util.ConvertVersionToInt(version));

    [Theory]
    [InlineData("it-IT")]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("en-US")]
    public void FloatsUseADotWhateverTheMachinesLanguage(string culture)
    {
        // Italian, German and French use a comma for decimals, so parsing by the current culture
        // would misread or refuse "3.5".
        using var _ = new CultureScope(culture);
        Assert.Equal(3.5f, Util.ConvertStringToFloat("3.5"));
        Assert.Equal(1.5f, Util.ConvertStringToFloat(" 1.5 "));
        Assert.Equal(-22.5f, Util.ConvertStringToFloat("-2.25e1"));
        Assert.Equal(1000.25f, Util.ConvertStringToFloat("1,000.25"));
        Assert.Throws<FormatException>(() => Util.ConvertStringToFloat("tre"));
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    public void AspectRatiosDoNotDependOnOrientation(int width, int height)
    {
        Util.CalculateAspectRatio(width, height);
        // The shorter side over the longer, 1080 / 1920, whichever way the screen is held; the
        // landscape value is the inverse.
        Assert.Equal(0.5625f, Constants.RATIO_SCREEN_PORTRAIT);
        Assert.Equal(1.7778f, Constants.RATIO_SCREEN_LANDSCAPE, 0.0001f);
    }

    [Fact]
    public void CachedPictureIsReadOnlyForAPlainName()
    {
        File.WriteAllBytes(Path.Combine(DataDirectory, "offline_123.jpg"), [1, 2, 3]);
        Directory.CreateDirectory(Path.Combine(DataDirectory, "sub"));
        // This file does exist, so the null for "sub/x" below shows that the name is refused, not
        // that the picture is missing.
        File.WriteAllBytes(Path.Combine(DataDirectory, "sub", "x.jpg"), [9]);

        Assert.Equal([1, 2, 3], Util.LoadImageFromFile("offline_123"));
        Assert.Null(Util.LoadImageFromFile("offline_999"));
        Assert.Null(Util.LoadImageFromFile("sub/x"));
        Assert.Null(Util.LoadImageFromFile("../offline_123"));
    }

    [Fact]
    public void SocialProfileKeepsTheKnownTextFields()
    {
        var profile = Util.DeserializeJSONProfile("""
            {"id":"10","first_name":"Ada","email":7,"gender":"female","age_range":{"min":21},"extra":"x"}
            """);
        // The numeric email and the unknown "extra" are left out, and age_range is reduced to its
        // "min" as text. Without a "min", as in the next check, the field is dropped.
        Assert.Equal(new Dictionary<string, string> { ["id"] = "10", ["first_name"] = "Ada", ["gender"] = "female", ["age_range"] = "21" }, profile);
        Assert.Empty(Util.DeserializeJSONProfile("""{"age_range":{"max":30}}"""));
        Assert.Empty(Util.DeserializeJSONProfile("not json"));
    }

    [Fact]
    public void FriendListsAreReadFromTheirOuterObject()
    {
        Assert.Equal(2, Util.DeserializeJSONFriends("""{"friends":{"data":[{"id":"1"},{"id":"2"}]}}""").Count);
        // Each reader looks only under its own outer key, so an invitable list is not taken for a
        // friend list.
        Assert.Empty(Util.DeserializeJSONFriends("""{"invitable_friends":{"data":[{}]}}"""));
        Assert.Single(Util.DeserializeJSONFriendsInvitable("""{"invitable_friends":{"data":[{}]}}"""));
        Assert.Empty(Util.DeserializeJSONFriendsInvitable("{}"));
    }

    [Theory]
    [InlineData("""{"data":{"url":"http://pic/1.png"}}""", "http://pic/1.png")]
    [InlineData("""{"data":{}}""", null)]
    [InlineData("""{"url":"x"}""", null)]
    [InlineData("[]", null)]
    public void PictureAddressComesFromItsDataObject(string reply, string? url) =>
        Assert.Equal(url, Util.DeserializePictureURLString(reply));
}
