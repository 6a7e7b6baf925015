using System.Collections;
using System.Numerics;
using Scopa.Engine.Drawing;
using Scopa.Engine.Hosting;
using Scopa.Engine.Rendering;
using Scopa.Engine.Scenes;
using Scopa.Engine.Storage;
using Scopa.Engine.Timing;
using Scopa.Foundation;
using Scopa.Table;

namespace Scopa.Tests.Table.Character;

/// <summary>
/// A scripted premium table in a real window: the tier's background and its character, which idles,
/// plays a scopa reaction with its clip and sound, speaks an Italian line and is muted; a picture of
/// each moment. The table's own objects (cards, portraits) are not part of it. Run in a child process
/// by <see cref="CharacterSliceTests"/>.
/// </summary>
internal static class CharacterSlice
{
    // Where the premium table puts the head's centre, in reference pixels from the top-left.
    private static readonly Vector2 HeadCentre = new(540f, 300f);
    private const float Distance = 10f;

    public static int Run(string tier, string outputFolder) => SliceWindow.Run("characterSlice", outputFolder, (host, folder, result) => Build(host, tier, folder, result));

    private static void Build(WindowHost host, string tier, string outputFolder, List<string> result)
    {
        Preferences.Use(new MemoryPreferenceStore());
        // The game runs in Italian, so the character speaks.
        LocalizationStore.Use(new LocalizationStore("it", []));
        CGlobals.TYPE_TABLE_SINGLE = tier;
        CharacterTemplates.Register(GameRuntime.Current!.Templates);

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var background = new SceneObject("premium background");
        var quad = background.AddComponent<QuadRenderer>();
        quad.Material.MainTexture = Pictures.Load(CharacterTemplates.BackgroundPath(tier)) ?? throw new FileNotFoundException("premium background");
        quad.RenderQueue = RenderQueues.Background;
        background.Transform.Position = camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 30f));
        var corner = camera.ViewportToWorldPoint(new Vector3(1f, 1f, 30f)) - background.Transform.Position;
        background.Transform.LocalScale = new Vector3(corner.X * 2f, corner.Y * 2f, 1f);

        var character = Component.Instantiate(CharacterTemplates.TemplatePrefix + tier);
        character.Transform.Position = camera.ViewportToWorldPoint(new Vector3(HeadCentre.X / 1080f, 1f - HeadCentre.Y / 1920f, Distance));
        var perPixel = (camera.ViewportToWorldPoint(new Vector3(1f, 0.5f, Distance)) - camera.ViewportToWorldPoint(new Vector3(0f, 0.5f, Distance))).X / 1080f;
        character.Transform.LocalScale = new Vector3(perPixel, perPixel, 1f);

        new SceneObject("driver").AddComponent<CharacterDriver>().Begin(host, character, outputFolder, result);
    }
}

/// <summary>Plays the script on the character and takes a picture of each moment.</summary>
internal sealed class CharacterDriver : Component
{
    public void Begin(WindowHost host, SceneObject character, string folder, List<string> result) =>
        StartRoutine(Drive(host, character, folder, result));

    private static IEnumerator Drive(WindowHost host, SceneObject character, string folder, List<string> result)
    {
        var manager = character.GetComponent<AnimationManager>()!;
        var adapter = character.GetComponent<LipSyncAdapter>()!;
        var lip = adapter.lipSync!;
        yield return new WaitSeconds(1.2f);
        result.Add($"idle {manager.animator!.CurrentStateName}");
        foreach (var step in Shot(host, folder, "idle"))
            yield return step;

        // The next reaction is one of the pattern's animated ones: a scopa with its clip and sound.
        adapter.animationCount = 2;
        manager.DoAnimation(Animations.ScopaFatta, true, 1.4f, 1f, false);
        yield return new WaitSeconds(0.45f);
        result.Add($"scopa {manager.animator.CurrentStateName} sound {manager.audioSources[0].Clip?.Name}");
        foreach (var step in Shot(host, folder, "scopa"))
            yield return step;
        yield return new WaitSeconds(1.6f);
        result.Add($"back {manager.animator.CurrentStateName}");

        // The next one is spoken: the flat face, the line and the mouth on its letters.
        manager.DoAnimation(Animations.Taken7Bello, true, 1.4f, 1f, false);
        yield return new WaitUntil(() => lip.audioSource!.IsPlaying);
        var mouths = new HashSet<string>();
        var shot = false;
        while (lip.audioSource!.IsPlaying)
        {
            if (lip.mouth!.Enabled && lip.mouth.Sprite is { } sprite)
                mouths.Add(sprite.Rect.ToString());
            // The shot's frame is long (the picture is drawn again at full size) while the voice runs
            // on: taken only once the mouth showed the shapes looked for, so it hides none of them.
            if (!shot && lip.audioSource.Time > 0.35f && lip.mouth.Enabled && mouths.Count >= 3)
            {
                shot = true;
                result.Add($"speaking {adapter.newHead!.ActiveSelf} clip {lip.audioSource.Clip?.Name}");
                foreach (var step in Shot(host, folder, "speaking"))
                    yield return step;
            }
            yield return null;
        }
        result.Add($"mouths {mouths.Count}");
        // The voice ends on the real clock, the reaction on the game clock, which a long frame (a
        // screenshot on a loaded machine) holds back: wait for the reaction to give the head back.
        foreach (var step in SliceDriver.Until(() => !adapter.newHead!.ActiveSelf, () => "the end of the spoken reaction", result))
            yield return step;
        yield return new WaitSeconds(0.7f);
        result.Add($"after {adapter.newHead!.ActiveSelf} {manager.animator.CurrentStateName}");

        var mute = character.GetComponentInChildren<MuteCharacter>()!;
        mute.MuteButtonTrigger();
        yield return new WaitSeconds(0.5f);
        result.Add($"muted {mute.isMuted} {Preferences.GetInt(MuteCharacter.IS_MUTED_PREFS_KEY)} {mute.glassAnimator!.CurrentStateName}");
        result.Add("done");
        host.RequestScreenshot(Path.Combine(folder, "muted.png"), exitAfter: true);
    }

    private static IEnumerable<object?> Shot(WindowHost host, string folder, string name)
    {
        host.RequestScreenshot(Path.Combine(folder, name + ".png"));
        yield return null;
        yield return null;
    }
}
