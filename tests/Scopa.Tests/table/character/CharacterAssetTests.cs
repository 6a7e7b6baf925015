/*
 * Checks, tier by tier, that the names used by the choreography and speech tables lead to real
 * assets. One test loads the character and asks its components what they can play, while the
 * others gather the names from CharacterChoreography and CharacterSpeech and look each one up in
 * the atlases or among the repository's files.
 */
using Scopa.Engine.Drawing;
using Scopa.Engine.UI;
using Scopa.Table;
using Scopa.Tests.Assets;

namespace Scopa.Tests.Table.Character;

/// <summary>Each tier's committed character holds every picture, sound and line its clips and lines name.</summary>
public sealed class CharacterAssetTests : CharacterTest
{
    /// <summary>
    /// Supplies the tier names to the theories through MemberData, so a tier added to
    /// CharacterTemplates.Tiers is tested without a change here.
    /// </summary>
    public static TheoryData<string> Tiers => [.. CharacterTemplates.Tiers];

    [Theory]
    [MemberData(nameof(Tiers))]
    public void TheCharacterLoadsWithEveryReactionAnimatedAndSpoken(string tier)
    {
        var c = Create(tier);

        Assert.All(Enum.GetValues<Animations>(), reaction => Assert.True(c.Manager.CanAnimate(reaction), $"{tier} {reaction}"));
        // Idle is left out because it needs no spoken line; it must still be animated, as the
        // check above includes it.
        Assert.All(Enum.GetValues<Animations>().Where(r => r != Animations.Idle), reaction => Assert.True(c.Adapter.CanSpeak(reaction), $"{tier} {reaction}"));
        Assert.DoesNotContain("WARN", LogText);
    }

    [Theory]
    [MemberData(nameof(Tiers))]
    public void EveryPictureTheClipsAndFacesNameIsInTheTiersAtlases(string tier)
    {
        Create(tier);
        var sprites = CharacterTemplates.SpritesPath(tier);
        var head = SpriteAtlas.Load(sprites + "/Head")!;
        var faces = SpriteAtlas.Load(sprites + "/Faces")!;
        var mouths = SpriteAtlas.Load(sprites + "/Mouths")!;
        var mute = SpriteAtlas.Load(sprites + "/Mute")!;

        // Frames are collected from the idle clips and the reaction clips together, then reduced
        // to distinct names, so a frame shared by several clips is looked up once.
        var framesUsed = CharacterChoreography.Idles.Concat(CharacterChoreography.Reactions.Values.SelectMany(c => c)).SelectMany(c => c.Frames).Select(f => f.Frame).Distinct();
        Assert.All(framesUsed, frame => Assert.NotNull(head.GetSprite(frame)));
        // This goes over the names in the atlas rather than those in use, so a head picture no
        // clip shows must have the common square size too.
        Assert.All(head.Names, name => Assert.Equal((CharacterTemplates.HeadSize, CharacterTemplates.HeadSize), (head.GetSprite(name)!.Rect.Width, head.GetSprite(name)!.Rect.Height)));
        // Each expression needs a pair of pictures, a back and a front, found by adding the suffix
        // to its name.
        Assert.All(CharacterSpeech.Expressions, e => Assert.NotNull(faces.GetSprite(e + "_back")));
        Assert.All(CharacterSpeech.Expressions, e => Assert.NotNull(faces.GetSprite(e + "_front")));
        Assert.All(CharacterSpeech.LetterClasses, c => Assert.NotNull(mouths.GetSprite(c.Mouth)));
        Assert.All(new[] { "muted", "soundOn", "glass" }, name => Assert.NotNull(mute.GetSprite(name)));
        Assert.Equal((1080, 1920), PngHeader.Size(RepoAssets.File(CharacterTemplates.BackgroundPath(tier), ".png")));
    }

    // Every sound a clip's event names and every line's recording exists, as short mono PCM at
    // 22.05 kHz, so the game plays them with no speech engine.
    [Theory]
    [MemberData(nameof(Tiers))]
    public void EverySoundAndLineIsACommittedShortMonoRecording(string tier)
    {
        var sounds = CharacterChoreography.Reactions.Values.SelectMany(c => c).Select(c => c.Sound!).Distinct().ToList();
        // The comparison works both ways: a sound a clip names but the list lacks fails, and so
        // does a listed sound no clip uses. As the left-hand names are distinct, a duplicate in
        // the list fails as well.
        Assert.Equal(CharacterChoreography.Sounds.Order(), sounds.Order());
        // A problem reported by the parser fails the test at once, so a malformed line cannot
        // simply drop out of the checks below.
        var lines = CharacterSpeech.ParseLines(File.ReadAllText(RepoAssets.File(CharacterSpeech.LinesPath(tier), ".txt")), problem => Assert.Fail(problem));
        var files = sounds.Select(s => "Prefabs/Character/" + tier + "/Sounds/" + s).Concat(lines.Select(l => l.AudioPath(tier)));

        Assert.All(files, path =>
        {
            var clip = Scopa.Engine.Audio.AudioClip.FromWav(File.ReadAllBytes(RepoAssets.File(path, ".wav")), path);
            Assert.Equal((1, 22050), (clip.Channels, clip.Frequency));
            Assert.InRange(clip.Length, 0.15f, 4.5f);
        });
        // Recordings alone do not prove coverage: each reaction but Idle must also have at least
        // one line.
        Assert.All(Enum.GetValues<Animations>().Where(r => r != Animations.Idle), r => Assert.Contains(lines, l => l.Reaction == r));
    }
}
