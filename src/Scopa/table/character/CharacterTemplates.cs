using System.Numerics;
using Scopa.Engine.Animation;
using Scopa.Engine.Audio;
using Scopa.Engine.Drawing;
using Scopa.Engine.Hosting;
using Scopa.Engine.Logging;
using Scopa.Engine.Rendering;
using Scopa.Engine.Resources;
using Scopa.Engine.Scenes;
using Scopa.Engine.UI;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Scopa.Table;

/// <summary>Receives the clips' picture events and shows that picture on the animated head.</summary>
public sealed class CharacterFrames : Component
{
    public SpriteImage? head;
    public SpriteAtlas? atlas;

    public void ShowHeadFrame(string frame)
    {
        if (head is not null && atlas?.GetSprite(frame) is { } sprite)
            head.Sprite = sprite;
    }
}

/// <summary>
/// The opponent characters of the premium tables as object templates, one per tier at
/// "Prefabs/Character/avatar_" + tier, built from the tier's pictures, sounds and lines. The
/// character is laid out in pixels of its pictures around the centre of its head, drawn below the
/// cards; whoever places it scales its root.
/// </summary>
public static class CharacterTemplates
{
    /// <summary>The tiers that have a character.</summary>
    public static readonly string[] Tiers = ["premium1", "premium2"];

    public const string TemplatePrefix = "Prefabs/Character/avatar_";

    /// <summary>Side of a head picture in pixels.</summary>
    public const int HeadSize = 384;

    /// <summary>Render queue of the character's lowest layer: over the table, under the cards.</summary>
    public const int RenderQueue = RenderQueues.Transparent - 400;

    /// <summary>Where the body sits under the head, in pixels.</summary>
    public static readonly Vector3 BodyOffset = new(0f, -252f, 0f);

    public static string SpritesPath(string tier) => "Prefabs/Character/" + tier + "/Sprites";

    /// <summary>The tier's picture behind the premium table.</summary>
    public static string BackgroundPath(string tier) => SpritesPath(tier) + "/Table_elements/BG_grad";

    /// <summary>
    /// Where the premium table puts the head's centre, in reference pixels from the top-left: the
    /// body then ends on the rail of the tier's wall, the head clear of the opponent's name and cards.
    /// </summary>
    public static readonly Vector2 HeadCentre = new(540f, 256f);

    /// <summary>
    /// The premium table's container of the character: at the head's place, <paramref name="distance"/>
    /// in front of the camera, one local unit a reference pixel, so a character created in it at its
    /// origin stands where the table wants it at the size of its pictures.
    /// </summary>
    public static SceneObject Container(Camera camera, float distance)
    {
        var container = new SceneObject("containerAvatarPuppets");
        container.Transform.Position = camera.ViewportToWorldPoint(new Vector3(HeadCentre.X / Display.ReferenceWidth, 1f - HeadCentre.Y / Display.ReferenceHeight, distance));
        var left = camera.ViewportToWorldPoint(new Vector3(0f, 0.5f, distance));
        var right = camera.ViewportToWorldPoint(new Vector3(1f, 0.5f, distance));
        var perPixel = (right - left).X / Display.ReferenceWidth;
        container.Transform.LocalScale = new Vector3(perPixel, perPixel, 1f);
        return container;
    }

    /// <summary>Registers every tier's template that is not registered yet.</summary>
    public static void Register(TemplateRegistry templates)
    {
        foreach (var tier in Tiers)
            if (!templates.Contains(TemplatePrefix + tier))
                templates.Register(TemplatePrefix + tier, () => Build(tier));
    }

    /// <summary>Builds a tier's character: heads, speaking face, voice, reactions, lines and the mute button.</summary>
    public static SceneObject Build(string tier)
    {
        var root = new SceneObject("avatar_" + tier);
        var sprites = SpritesPath(tier);
        var headAtlas = LoadAtlas(sprites + "/Head");
        var faces = LoadAtlas(sprites + "/Faces");
        var mouths = LoadAtlas(sprites + "/Mouths");

        var body = Child<SpriteImage>(root, "Body");
        body.RenderQueue = RenderQueue;
        body.Transform.LocalPosition = BodyOffset;
        body.Sprite = Whole(Pictures.Load(sprites + "/Body"));

        var heads = new SceneObject("Heads");
        heads.Transform.SetParent(root.Transform, worldPositionStays: false);
        var head = Child<SpriteImage>(heads, "Head");
        head.RenderQueue = RenderQueue + 10;
        head.Sprite = headAtlas?.GetSprite(CharacterChoreography.HeadFrames[0]);
        var voice = head.SceneObject.AddComponent<AudioSource>();

        var face = new SceneObject("SpeakingFace");
        face.Transform.SetParent(heads.Transform, worldPositionStays: false);
        var lipSync = face.AddComponent<LipSync>();
        lipSync.audioSource = face.AddComponent<AudioSource>();
        lipSync.faceBackground = Child<SpriteImage>(face, "FaceBackground");
        lipSync.faceBackground.RenderQueue = RenderQueue + 10;
        lipSync.mouth = Child<SpriteImage>(face, "Mouth");
        lipSync.mouth.RenderQueue = RenderQueue + 11;
        lipSync.mouth.Enabled = false;
        lipSync.faceForeground = Child<SpriteImage>(face, "FaceForeground");
        lipSync.faceForeground.RenderQueue = RenderQueue + 12;
        lipSync.accessory = Child<SpriteImage>(face, "Accessory");
        lipSync.accessory.RenderQueue = RenderQueue + 13;

        var animator = root.AddComponent<Animator>();
        animator.Controller = BuildController(tier, heads.Transform);
        var frames = root.AddComponent<CharacterFrames>();
        frames.head = head;
        frames.atlas = headAtlas;

        var manager = root.AddComponent<AnimationManager>();
        manager.animator = animator;
        manager.audioSources = [voice, lipSync.audioSource];
        manager.btAnimations = [.. Enum.GetValues<Animations>().Select(reaction => new BTAnimation(reaction,
            reaction == Animations.Idle ? CharacterChoreography.IdleClipsInPlay : CharacterChoreography.Reactions[reaction].Length))];

        var adapter = root.AddComponent<LipSyncAdapter>();
        adapter.characterAnimator = animator;
        adapter.legacyHead = head;
        adapter.legacyAudioSource = voice;
        adapter.newHead = face;
        adapter.lipSync = lipSync;
        adapter.animations = LoadGroups(tier, faces, mouths);

        BuildMuteButton(root, tier, manager.audioSources);
        return root;
    }

    /// <summary>
    /// The character's state machine: from any state, the reaction's switch and clip number (or idle
    /// and its idle number) lead to that clip. Pictures change by the clips' events; reactions move
    /// the heads' container as they play.
    /// </summary>
    public static AnimatorController BuildController(string tier, Transform heads)
    {
        var controller = new AnimatorController("character " + tier);
        foreach (var reaction in Enum.GetValues<Animations>())
            controller.AddParameter(ReactionNames.Of(reaction), AnimatorParameterType.Bool, defaultBool: reaction == Animations.Idle);
        controller.AddParameter(AnimationManager.IndexAnim, AnimatorParameterType.Float);
        controller.AddParameter(AnimationManager.AnimationIndexIdle, AnimatorParameterType.Float);
        for (var i = 0; i < CharacterChoreography.Idles.Length; i++)
            AddClipState(controller, CharacterChoreography.Idles[i], heads, ReactionNames.Of(Animations.Idle), AnimationManager.AnimationIndexIdle, i);
        foreach (var (reaction, clips) in CharacterChoreography.Reactions)
            for (var i = 0; i < clips.Length; i++)
                AddClipState(controller, clips[i], heads, ReactionNames.Of(reaction), AnimationManager.IndexAnim, i);
        controller.DefaultState = CharacterChoreography.Idles[0].State;
        return controller;
    }

    private static void AddClipState(AnimatorController controller, CharacterClip spec, Transform heads, string flag, string index, int number)
    {
        var clip = spec.Motion == HeadMotion.Still
            ? new AnimationClip(spec.State, spec.Length, spec.Loop)
            : new AnimationClip(spec.State, spec.Length, spec.Loop) { Sample = (_, time) => Place(heads, spec, time) };
        foreach (var (time, frame) in spec.Frames)
            clip.AddEvent(new AnimationEvent(time, nameof(CharacterFrames.ShowHeadFrame), frame));
        if (spec.Sound is { } sound)
            clip.AddEvent(new AnimationEvent(spec.SoundAt, nameof(AnimationManager.PlaySound), sound));
        var state = controller.AddState(spec.State, clip);
        // A still clip leaves the head where a moving one may have left it: at rest.
        if (spec.Motion == HeadMotion.Still)
            state.OnEnter = _ => Place(heads, spec, 0f);
        controller.AddAnyStateTransition(spec.State,
            AnimatorCondition.If(flag), AnimatorCondition.Greater(index, number - 0.5f), AnimatorCondition.Less(index, number + 0.5f));
    }

    private static void Place(Transform heads, CharacterClip spec, float time)
    {
        var (x, y, tilt, scale) = CharacterChoreography.Pose(spec.Motion, time, spec.Length);
        heads.LocalPosition = new Vector3(x, y, 0f);
        heads.LocalEulerAngles = new Vector3(0f, 0f, tilt);
        heads.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>The tier's lines as trigger groups, each sentence with its recording and face.</summary>
    public static Dictionary<Animations, AvatarTriggerGroup> LoadGroups(string tier, SpriteAtlas? faces, SpriteAtlas? mouths)
    {
        var groups = new Dictionary<Animations, AvatarTriggerGroup>();
        var text = Resources.LoadText(CharacterSpeech.LinesPath(tier));
        if (text is null)
        {
            Log.Warning($"Character {tier}: no lines at {CharacterSpeech.LinesPath(tier)}.");
            return groups;
        }
        var vocabulary = CharacterSpeech.Vocabulary(name => mouths?.GetSprite(name));
        var expressions = new Dictionary<string, AvatarExpression>(StringComparer.Ordinal);
        foreach (var name in CharacterSpeech.Expressions)
            expressions[name] = new AvatarExpression
            {
                background = faces?.GetSprite(name + "_back"),
                foreground = faces?.GetSprite(name + "_front"),
                accessory = faces?.GetSprite(name + "_accessory"),
                mouthTransform = new MouthTransform { Position = MouthPosition, Scale = new Vector3(0.3f, 0.3f, 1f) },
                vocabulary = vocabulary,
            };
        foreach (var line in CharacterSpeech.ParseLines(text, problem => Log.Warning($"Character {tier} lines: {problem}.")))
        {
            if (!groups.TryGetValue(line.Reaction, out var group))
                groups[line.Reaction] = group = new AvatarTriggerGroup();
            group.sentences.Add(new LipSyncSentence
            {
                text = line.Text,
                audio = AudioClip.Load(line.AudioPath(tier)),
                expression = expressions[line.Expression],
            });
        }
        foreach (var group in groups.Values)
            group.Load();
        return groups;
    }

    /// <summary>The mouth's place on the speaking face, in the face's units of 100 pixels.</summary>
    public static readonly Vector3 MouthPosition = new(0f, -0.78f, 0f);

    private static void BuildMuteButton(SceneObject root, string tier, AudioSource[] sources)
    {
        var atlas = LoadAtlas(SpritesPath(tier) + "/Mute");
        var canvasObject = new SceneObject("MuteCanvas");
        canvasObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        canvasObject.AddComponent<UiCanvas>().SortingOrder = 5;
        canvasObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;

        var button = UiRect.Of(new SceneObject("MuteButton"));
        button.Transform.SetParent(canvasObject.Transform, worldPositionStays: false);
        button.SetAnchors(AnchorPreset.TopRight);
        button.SizeDelta = new Vector2(150f, 150f);
        // Below the opponent's hand in the top right corner.
        button.AnchoredPosition = new Vector2(-110f, -420f);
        var image = button.SceneObject.AddComponent<UiImage>();
        var mute = button.SceneObject.AddComponent<MuteCharacter>();
        mute.Enabled = false;

        var glass = UiRect.Of(new SceneObject("Glass"));
        glass.Transform.SetParent(button.Transform, worldPositionStays: false);
        glass.SizeDelta = new Vector2(150f, 150f);
        var glassImage = glass.SceneObject.AddComponent<UiImage>();
        glassImage.Sprite = atlas?.GetSprite("glass");
        glassImage.RaycastTarget = false;
        var glassAnimator = glass.SceneObject.AddComponent<Animator>();
        glassAnimator.Controller = GlassController(glass, glassImage);
        glassAnimator.Play(MuteCharacter.GLASS_DOWN_STATE, 1f);

        image.Sprite = atlas?.GetSprite("muted");
        mute.audioSources = sources;
        mute.glassAnimator = glassAnimator;
        mute.muteButtonImage = image;
        mute.mutedSprite = atlas?.GetSprite("muted");
        mute.soundOnSprite = atlas?.GetSprite("soundOn");
        button.SceneObject.AddComponent<UiButton>().OnClick.AddListener(mute.MuteButtonTrigger);
        // Enabled once its fields are set: enabling applies the stored choice.
        mute.Enabled = true;
    }

    /// <summary>The glass over the mute button: raised over the speaker while muted, lowered out of sight when not.</summary>
    public static AnimatorController GlassController(UiRect glass, UiImage image)
    {
        const float length = 0.3f;
        void Pose(float raised)
        {
            glass.AnchoredPosition = new Vector2(0f, -50f * (1f - raised));
            image.Color = new XnaColor(255, 255, 255, (int)MathF.Round(255 * raised));
        }
        var controller = new AnimatorController("mute glass");
        controller.AddParameter(MuteCharacter.IS_MUTE_FLAG, AnimatorParameterType.Bool);
        controller.AddParameter(MuteCharacter.IGNORE_SOUND_FLAG, AnimatorParameterType.Bool);
        controller.AddState(MuteCharacter.GLASS_DOWN_STATE, new AnimationClip("glass down", length) { Sample = (_, t) => Pose(1f - t / length) });
        controller.AddState(MuteCharacter.GLASS_UP_STATE, new AnimationClip("glass up", length) { Sample = (_, t) => Pose(t / length) });
        controller.AddTransition(MuteCharacter.GLASS_DOWN_STATE, MuteCharacter.GLASS_UP_STATE, AnimatorCondition.If(MuteCharacter.IS_MUTE_FLAG));
        controller.AddTransition(MuteCharacter.GLASS_UP_STATE, MuteCharacter.GLASS_DOWN_STATE, AnimatorCondition.IfNot(MuteCharacter.IS_MUTE_FLAG));
        return controller;
    }

    private static SpriteAtlas? LoadAtlas(string path) => SpriteAtlas.Load(path);

    private static Sprite? Whole(Picture? picture) =>
        picture is null ? null : new Sprite(picture, new Microsoft.Xna.Framework.Rectangle(0, 0, picture.Width, picture.Height), new Microsoft.Xna.Framework.Vector2(0.5f, 0.5f));

    private static T Child<T>(SceneObject parent, string name) where T : Component, new()
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child.AddComponent<T>();
    }
}
