using System.Collections;
using System.Numerics;
using Scopa.Engine.Hosting;
using Scopa.Engine.Resources;
using Scopa.Engine.Scenes;
using Scopa.Engine.Storage;
using Scopa.Engine.Timing;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.Online;
using Scopa.Table;

namespace Scopa.Tests.Table.Character;

/// <summary>
/// A premium tier's table scene in a real window, as the table builds it (its layout, its wall, the
/// scripted opening deal) with the tier's character created in the table's container as the match
/// would, but no match: the character idles, speaks an Italian line, reacts to a scopa with its clip
/// and sound, and is muted by a click on its button; then a second table is loaded, whose character
/// starts muted. A watcher checks every frame that each change of the character's picture was drawn.
/// Run in a child process by <see cref="CharacterSliceTests"/>.
/// </summary>
internal static class CharacterSlice
{
    public static int Run(string tier, string outputFolder)
    {
        // One store for both tables, as the game's preferences outlive a scene.
        Preferences.Use(new MemoryPreferenceStore());
        var tables = 0;
        var tally = new RedrawTally();
        return SliceWindow.Run(Constants.TABLE_SINGLE_SCENE, outputFolder, (host, folder, result) =>
        {
            // The game runs in Italian, so the character speaks.
            LocalizationStore.Use(LocalizationStore.Load("it", Resources.LoadText));
            CGlobals.TYPE_TABLE_SINGLE = tier;
            CGlobals.SOUNDS_ON = true;
            HandleNetwork.SINGLE_PLAYER = true;
            var table = TableScene.Build(single: true);
            CharacterTemplates.Register(GameRuntime.Current!.Templates);
            var layout = (CSetLayoutScopaSingle)table.Layout;
            var character = Component.Instantiate(CharacterTemplates.TemplatePrefix + tier, layout.containerAvatarPuppets!.Transform);
            var driver = new SceneObject("driver");
            driver.AddComponent<RedrawWatch>().Watch(host, character, tally);
            var steps = driver.AddComponent<CharacterDriver>();
            if (++tables == 1)
                steps.FirstTable(host, table, character, folder, result);
            else
                steps.NextTable(host, table, character, tally, folder, result);
        }, watchdog: Wait.Patience * 0.8);
    }
}

/// <summary>What the watcher saw over both tables.</summary>
internal sealed class RedrawTally
{
    public int Changes;
    public int Missed;
    public List<string> Misses = [];
}

/// <summary>
/// After each frame, a fingerprint of what the character shows; a frame whose fingerprint changed
/// must be drawn, since the window draws only frames that somebody asked for.
/// </summary>
internal sealed class RedrawWatch : Component
{
    private WindowHost? _host;
    private RedrawTally? _tally;
    private CharacterFrames? _frames;
    private LipSync? _lip;
    private Transform? _heads;
    private UiRect? _glass;
    private UiImage? _glassImage;
    private UiImage? _button;
    private int _last;
    private long _drawnAtChange = -1;
    private string _what = "";

    public void Watch(WindowHost host, SceneObject character, RedrawTally tally)
    {
        (_host, _tally) = (host, tally);
        _frames = character.GetComponent<CharacterFrames>();
        _lip = character.GetComponentInChildren<LipSync>(includeInactive: true);
        _heads = character.Transform.Find("Heads");
        var mute = character.GetComponentInChildren<MuteCharacter>(includeInactive: true)!;
        _button = mute.muteButtonImage;
        _glass = mute.glassAnimator!.GetComponent<UiRect>();
        _glassImage = mute.glassAnimator.GetComponent<UiImage>();
    }

    protected override void LateUpdate()
    {
        if (_host is null || _tally is null)
            return;
        if (_drawnAtChange >= 0)
        {
            if (_host.FramesDrawn == _drawnAtChange)
            {
                _tally.Missed++;
                if (_tally.Misses.Count < 5)
                    _tally.Misses.Add(_what);
            }
            _drawnAtChange = -1;
        }
        var (print, what) = Fingerprint();
        if (print != _last)
        {
            _last = print;
            _tally.Changes++;
            _drawnAtChange = _host.FramesDrawn;
            _what = what;
        }
    }

    // Only what can be seen: a hidden layer's picture may change without a frame.
    private (int, string) Fingerprint()
    {
        var head = _frames?.head is { IsActiveAndEnabled: true } h ? h.Sprite : null;
        var mouth = _lip?.mouth is { IsActiveAndEnabled: true } m ? m.Sprite : null;
        var face = _lip is { SceneObject.ActiveInHierarchy: true };
        var pose = _heads is null ? default : (_heads.LocalPosition, _heads.LocalEulerAngles, _heads.LocalScale);
        var glass = (_glass?.AnchoredPosition, _glassImage?.Color, _button?.Sprite);
        var print = HashCode.Combine(head, mouth, face, pose, glass);
        return (print, $"head {head?.Rect} mouth {mouth?.Rect} face {face} pose {pose} glass {glass.Item1}");
    }
}

/// <summary>Plays the script on each table and writes what it saw.</summary>
internal sealed class CharacterDriver : Component
{
    public void FirstTable(WindowHost host, TableSceneObjects table, SceneObject character, string folder, List<string> result) =>
        StartRoutine(First(host, table, character, folder, result));

    public void NextTable(WindowHost host, TableSceneObjects table, SceneObject character, RedrawTally tally, string folder, List<string> result) =>
        StartRoutine(Next(host, table, character, tally, folder, result));

    // The premium table as a match opens it: the tier's wall, the layout, the opening deal.
    private static IEnumerable<object?> OpenTable(TableSceneObjects table, List<string> result)
    {
        yield return new WaitSeconds(0.3f);
        table.Layout.SetSfondoOrientation(isPortrait: true);
        CSetLayout.GLOBAL_ANIMATION_SPEED = CSetLayout.SPEEDS[^1];
        ScriptedDeal.BuildTable(table.Layout, ScriptedDeal.Order());
        yield return new WaitSeconds(0.3f);
        yield return new WaitSeconds(ScriptedDeal.Deal(table.Layout) + 0.5f);
        result.Add($"table {table.Layout.cardsUser.Count}+{table.Layout.cardsFoe.Count} {table.Layout.cardsTable.Count}");
    }

    private static IEnumerator First(WindowHost host, TableSceneObjects table, SceneObject character, string folder, List<string> result)
    {
        var manager = character.GetComponent<AnimationManager>()!;
        var adapter = character.GetComponent<LipSyncAdapter>()!;
        var lip = adapter.lipSync!;
        var mute = character.GetComponentInChildren<MuteCharacter>()!;
        var voice = manager.audioSources[0];

        foreach (var step in OpenTable(table, result))
            yield return step;

        // Idle: the head only blinks or glances now and then, so the window draws few frames.
        var (updated, drawn) = (host.FramesUpdated, host.FramesDrawn);
        yield return new WaitSeconds(1.5f);
        result.Add($"idle {manager.animator!.CurrentStateName} frames {host.FramesUpdated - updated} drawn {host.FramesDrawn - drawn}");
        foreach (var step in Shot(host, folder, "idle"))
            yield return step;

        // The table's first reaction is spoken (the pattern starts on a spoken one): the flat face,
        // the recorded line and the mouth on the line's letters.
        manager.DoAnimation(Animations.Taken7Bello, CGlobals.SOUNDS_ON, 1.4f, 1f, false);
        foreach (var step in SliceDriver.Until(() => lip.audioSource!.IsPlaying, () => "the line playing", result))
            yield return step;
        var sentence = adapter.animations[Animations.Taken7Bello].sentences.Single(s => s.audio == lip.audioSource!.Clip);
        var letters = sentence.text.Select(c => sentence.expression!.vocabulary!.GetSprite(LipSync.Fold(c))).OfType<Scopa.Engine.Drawing.Sprite>().ToHashSet();
        var mouths = new HashSet<Scopa.Engine.Drawing.Sprite>();
        var shot = false;
        while (lip.audioSource!.IsPlaying)
        {
            if (lip.mouth!.IsActiveAndEnabled && lip.mouth.Sprite is { } sprite)
                mouths.Add(sprite);
            // The screenshot's frame is long while the voice runs on: taken once the mouth moved.
            if (!shot && lip.audioSource.Time > 0.35f && lip.mouth.IsActiveAndEnabled && mouths.Count >= 3)
            {
                shot = true;
                result.Add($"speaking {adapter.newHead!.ActiveSelf} {adapter.legacyHead!.SceneObject.ActiveSelf} clip {lip.audioSource.Clip?.Name} volume {lip.audioSource.Volume}");
                foreach (var step in Shot(host, folder, "speaking"))
                    yield return step;
            }
            yield return null;
        }
        result.Add($"mouths {mouths.Count} of {letters.Count} others {mouths.Count(m => !letters.Contains(m))}");
        // The voice ends on the real clock, the reaction on the game clock, which a long frame holds back.
        foreach (var step in SliceDriver.Until(() => !adapter.newHead!.ActiveSelf, () => "the end of the spoken reaction", result))
            yield return step;
        yield return new WaitSeconds(0.7f);
        result.Add($"after {adapter.newHead!.ActiveSelf} {manager.animator.CurrentStateName}");

        // The second reaction is animated: a scopa clip that moves the head, with its sound.
        manager.DoAnimation(Animations.ScopaFatta, CGlobals.SOUNDS_ON, 1.4f, 1f, false);
        (updated, drawn) = (host.FramesUpdated, host.FramesDrawn);
        // The sound is looked at while it plays: it runs on the real clock, which a loaded machine
        // moves ahead of the game's.
        var heard = "not heard";
        for (var played = 0f; played < 0.9f; played += GameRuntime.Current!.Time.DeltaTime)
        {
            if (heard == "not heard" && voice.IsPlaying)
                heard = $"sound {voice.Clip?.Name} playing {voice.IsPlaying} muted {voice.Mute} volume {voice.Volume:0.00}";
            yield return null;
        }
        result.Add($"scopa {manager.animator.CurrentStateName} {heard}");
        result.Add($"scopa frames {host.FramesUpdated - updated} drawn {host.FramesDrawn - drawn}");
        foreach (var step in Shot(host, folder, "scopa"))
            yield return step;
        yield return new WaitSeconds(1.6f);
        result.Add($"back {manager.animator.CurrentStateName}");

        // A click on the mute button through the X server.
        var button = UiRect.Of(mute.SceneObject).ScreenBounds();
        result.Add($"probe button {(int)button.Center.X} {Display.ReferenceHeight - (int)button.Center.Y}");
        using (var pointer = XPointer.Open())
        {
            if (pointer is null)
            {
                result.Add("no XTest");
                host.RequestExit();
                yield break;
            }
            var window = host.Letterbox.TargetToWindow(button.Center.X, Display.ReferenceHeight - button.Center.Y);
            // Another test's window may cover this one for a moment: a click that reached nothing is tried again.
            for (var attempt = 1; attempt <= 5 && !mute.isMuted; attempt++)
            {
                WindowFocus.Take(host.Window.Handle);
                yield return new WaitSeconds(0.1f);
                foreach (var step in SliceDriver.Click(pointer, host, (int)MathF.Round(window.X), (int)MathF.Round(window.Y), result))
                    yield return step;
                yield return new WaitSeconds(0.2f);
            }
        }
        yield return new WaitSeconds(0.5f);
        result.Add($"muted {mute.isMuted} {Preferences.GetInt(MuteCharacter.IS_MUTED_PREFS_KEY)} {mute.glassAnimator!.CurrentStateName} sources {manager.audioSources.All(s => s.Mute)}");
        foreach (var step in Shot(host, folder, "muted"))
            yield return step;

        // The third reaction is spoken again, silently.
        manager.DoAnimation(Animations.ScopaSubita, CGlobals.SOUNDS_ON, 1.4f, 1f, false);
        yield return new WaitSeconds(0.6f);
        result.Add($"muted line {adapter.IsSpeaking} volume {lip.audioSource.Volume}");
        adapter.StopAllAnimations();
        result.Add($"stopped {adapter.IsSpeaking} {adapter.newHead.ActiveSelf} {lip.audioSource.IsPlaying}");
        GameRuntime.Current!.Scenes.Load(Constants.TABLE_SINGLE_SCENE);
    }

    private static IEnumerator Next(WindowHost host, TableSceneObjects table, SceneObject character, RedrawTally tally, string folder, List<string> result)
    {
        var manager = character.GetComponent<AnimationManager>()!;
        var mute = character.GetComponentInChildren<MuteCharacter>()!;
        var adapter = character.GetComponent<LipSyncAdapter>()!;
        foreach (var step in OpenTable(table, result))
            yield return step;
        result.Add($"next table muted {mute.isMuted} {mute.glassAnimator!.CurrentStateName} sources {manager.audioSources.All(s => s.Mute)} button {(mute.muteButtonImage!.Sprite == mute.soundOnSprite ? "soundOn" : "muted")}");
        manager.DoAnimation(Animations.ScopaFatta, CGlobals.SOUNDS_ON, 1.4f, 1f, false);
        yield return new WaitSeconds(0.6f);
        result.Add($"next line {adapter.IsSpeaking} volume {adapter.lipSync!.audioSource!.Volume}");
        foreach (var step in Shot(host, folder, "next"))
            yield return step;
        result.Add($"redraw changes {tally.Changes} missed {tally.Missed} {string.Join("; ", tally.Misses)}");
        result.Add("done");
        host.RequestExit();
    }

    private static IEnumerable<object?> Shot(WindowHost host, string folder, string name)
    {
        host.RequestScreenshot(Path.Combine(folder, name + ".png"));
        yield return null;
        yield return null;
    }
}
