/*
 * Runs one wheel from set-up to reward through delayed calls and a per-frame Update. Initialize
 * must come first: it fills the scores in Balls, copies them into the LightCircle objects of the
 * ring and marks the step on StepWheel. The play button asks for a video, whose reward event leads
 * through StartHandle to StartWheel. From then on Update moves the light by switching the circles'
 * On flags, and each circle makes its own image follow. StopWheel schedules DeferredStopWheel,
 * which takes the lit circle's score and raises OnEventCollectReward. The flags startGame and
 * _stopping decide which of these calls take effect.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Scopa.Analytics;
using Scopa.Backend;
using Scopa.Engine.Audio;
using Scopa.Engine.Logging;
using Scopa.Engine.Drawing;
using Scopa.Engine.Scenes;
using Scopa.Engine.Timing;
using Scopa.Engine.UI;
using Scopa.Foundation;
using Scopa.UI;

namespace Scopa.Economy;

/// <summary>One reward ball: its lit and dark light pictures and its coins.</summary>
public sealed class BallLight
{
    public Sprite? LightColorOn;
    public Sprite? LightColorOff;
    /// <summary>The ball's colour, laid over the lit picture.</summary>
    public Microsoft.Xna.Framework.Color Tint = Microsoft.Xna.Framework.Color.White;
    public int Score;
}

/// <summary>One circle of the ring: it copies a ball's pictures and shows its "on" image exactly while <see cref="On"/>.</summary>
public sealed class LightCircle : Component
{
    /// <summary>
    /// Starts as an empty ball, so the circle can be shown before Copy gives it one.
    /// </summary>
    public BallLight BallLight = new();
    public UiImage? currentImageOn;
    public UiImage? currentImageOff;
    public bool On;

    /// <summary>
    /// Start calls this for a new circle; after that, a changed BallLight stays invisible until
    /// this is called again, as UpdateWheel does. Either image may be missing.
    /// </summary>
    public void ShowPictures()
    {
        if (currentImageOn is not null)
        {
            currentImageOn.Sprite = BallLight.LightColorOn;
            currentImageOn.Color = BallLight.Tint;
        }
        if (currentImageOff is not null)
            currentImageOff.Sprite = BallLight.LightColorOff;
    }

    protected override void Start() => ShowPictures();

    /// <summary>
    /// On is only a wish until this runs, so the picture can lag behind the flag by a frame;
    /// DeferredStopWheel therefore reads On and not the image. The comparison limits SetActive to
    /// real changes.
    /// </summary>
    protected override void Update()
    {
        if (currentImageOn is not null && currentImageOn.SceneObject.ActiveSelf != On)
            currentImageOn.SceneObject.SetActive(On);
    }
}

/// <summary>The step indicator: the mark of the current step is larger and lit.</summary>
public sealed class StepWheel : Component
{
    public float sizeNormal = 70f, sizeSelect = 96f;
    public int fontSizeNormal = 34, fontSizeSelect = 46;
    public Sprite? sprNormal, sprSelect;
    public List<UiImage> listStep = [];
    public List<UiText> listText = [];

    /// <summary>Marks <paramref name="step"/>, 0 for the first.</summary>
    public void SetStep(int step)
    {
        // All marks are rewritten, so the previous step shrinks back without being remembered. A
        // step outside the list leaves every mark normal, and marks beyond the end of listText
        // only lose their number's resizing.
        for (var k = 0; k < listStep.Count; k++)
        {
            var selected = k == step;
            var size = selected ? sizeSelect : sizeNormal;
            UiRect.Of(listStep[k].SceneObject).SizeDelta = new Vector2(size, size);
            listStep[k].Sprite = selected ? sprSelect : sprNormal;
            if (k < listText.Count)
                listText[k].FontSize = selected ? fontSizeSelect : fontSizeNormal;
        }
    }
}

/// <summary>
/// The lucky wheel: a ring of circles showing the balls of a layout; after a rewarded video a light
/// runs round the ring until the stop (a press, or 30 s), and the lit circle's coins are the reward.
/// </summary>
public sealed partial class WheelFortuneManager : Component
{
    public const string SoundStop = "Audio/LuckyWheel/Ruota_bottone";
    public const string SoundEnd = "Audio/LuckyWheel/Ruota_gira_fine";
    public const string SoundLoop = "Audio/LuckyWheel/Ruota_gira_loop";
    public const string SoundLever = "Audio/LuckyWheel/leva";
    public const float AutoStopSeconds = 30f;

    /// <summary>Raised once per stop with the wheel's kind and the coins won.</summary>
    public static event Action<bool, int>? OnEventCollectReward;

    public int numObjects = 18;
    public float radius = 400f;
    /// <summary>
    /// A factory, called once for each circle that InitializeWheel builds.
    /// </summary>
    public Func<SceneObject>? circleTemplate;
    public UiRect? OriginObjectsSpawn;
    public UiButton? startButton, stopButton, GetRewardsButton;
    public Sprite? StopSprite, StartSprite;
    public UiText? TxtInfoRewards, TxtRewards, TxtButtonGet, TxtTimer;
    public StepWheel? barStepWheel;
    public bool premium;
    public SceneObject? containerButtonObtain;
    /// <summary>
    /// The position in this list identifies a ball everywhere: the layout's indices,
    /// LightsOnImages, imgsBackgroundPlatePremium and the reward labels all use it, so their orders
    /// must agree.
    /// </summary>
    public List<BallLight> Balls = [];
    public List<UiImage> LightsOnImages = [];
    public List<UiImage> imgsBackgroundPlatePremium = [];
    public Func<SceneObject>? coinRainTemplate;
    public SceneObject? containerRewards;
    public float AlphaDeactiveRewards = 0.4f;
    /// <summary>The lever that the pull turns.</summary>
    public UiRect? lever;

    public List<LightCircle> lights = [];
    public int currentIndex;
    /// <summary>
    /// The circle that the light has just left; -1 until the first move, which Update's range check
    /// skips.
    /// </summary>
    public int precIndex = -1;
    /// <summary>
    /// True from StartWheel until DeferredStopWheel, so it stays true during the short delay after
    /// a stop is asked for and the light keeps moving.
    /// </summary>
    public bool startGame;
    /// <summary>
    /// Time since the light last moved, while timerWheel adds up running time towards the automatic
    /// stop.
    /// </summary>
    public float timer;
    public float timerWheel;
    /// <summary>
    /// Taken from SPEED_REMOTE in Initialize, so a new remote value reaches a wheel only at its
    /// next set-up.
    /// </summary>
    public float Seconds;
    public SceneObject? containerAnimCoins;
    public UI_Root? uiRoot;

    /// <summary>Where the wheel draws its start circle and its stop delay.</summary>
    public Random Random { get; set; } = Random.Shared;

    private AudioSource? _buttonSource, _wheelSource;
    private AudioClip? _clipStop, _clipEnd, _clipLoop, _clipLever;
    private List<UiText> _labels = [];
    private bool _stopping;
    private bool _listening;
    /// <summary>
    /// Whether the wheel source was last asked to loop; Update restarts the sound by it.
    /// </summary>
    private bool _looping;

    /// <summary>The lever has been pulled this many times; the light's run is what the player watches.</summary>
    public int LeverPulls { get; private set; }

    /// <summary>The last reward the wheel stopped on.</summary>
    public int LastReward { get; private set; }

    /// <summary>The text the won-reward line shows for <paramref name="coins"/>.</summary>
    public static string RewardText(int coins) =>
        "<color=#FFCC07>" + Util.InserThousandInToString(coins.ToString(CultureInfo.InvariantCulture)) + "</color> " + Lang._L("COINS");

    /// <summary>
    /// The event is static and outlives any wheel, so its subscribers would stay attached without a
    /// reset like this.
    /// </summary>
    public static void ResetEvents() => OnEventCollectReward = null;

    private bool _woken;

    // The template sets its fields after the component is added, so the look-ups wait for the first set-up.
    private void WakeUp()
    {
        if (_woken)
            return;
        _woken = true;
        // Inactive labels are included because a skipped one would shift the later labels onto the
        // wrong balls.
        _labels = containerRewards is null ? [] : [.. containerRewards.GetComponentsInChildren<UiText>(includeInactive: true)];
        var children = Transform.Children;
        // The sources are found by child order: the first child carries the button sound and the
        // second the wheel sound. A missing child or source only leaves that sound silent.
        _buttonSource = children.Count > 0 ? children[0].SceneObject.GetComponent<AudioSource>() : null;
        _wheelSource = children.Count > 1 ? children[1].SceneObject.GetComponent<AudioSource>() : null;
        _clipStop = AudioClip.Load(SoundStop);
        _clipEnd = AudioClip.Load(SoundEnd);
        _clipLoop = AudioClip.Load(SoundLoop);
        _clipLever = AudioClip.Load(SoundLever);
        uiRoot = UI_Root.OfActiveScene();
    }

    /// <summary>Sets the wheel up for a step with a layout of ball indices, one per circle.</summary>
    public void Initialize(List<int> posLights, bool rotWheel, int step, bool premium, int utcNow)
    {
        WakeUp();
        Seconds = SPEED_REMOTE;
        barStepWheel?.SetStep(step - 1);
        // The scores must be in place before the ring is built or updated below, because each
        // circle receives a copy of its ball and would otherwise keep the old coins.
        AssignRewards(step, premium);
        // Balls of the steps already passed are dimmed: at step 3 these are balls 0 and 1.
        for (var i = 0; i < step - 1 && i < Balls.Count; i++)
            DisableLightReward(i);
        if (lights.Count == 0)
            InitializeWheel(posLights);
        else
            UpdateWheel(posLights);
        if (stopButton is not null)
        {
            stopButton.Interactable = false;
            // A template without its own looks keeps the button's frame.
            if (StopSprite is not null && stopButton.GetComponent<UiImage>() is { } look)
                look.Sprite = StopSprite;
        }
        for (var i = 0; i < Balls.Count && i < _labels.Count; i++)
            _labels[i].Text = Util.InserThousandInToString(Balls[i].Score.ToString(CultureInfo.InvariantCulture));
        if (rotWheel)
            RotateWheel(60);
        if (TxtButtonGet is not null)
            TxtButtonGet.Text = Lang._L("TEXT_GET_LUCKY_WHEEL");
        if (TxtInfoRewards is not null)
            TxtInfoRewards.Text = Lang._L("TEXT_FIND_LUCKY_WHEEL");
        containerButtonObtain?.SetActive(true);
    }

    /// <summary>The play button: a rewarded video, when the ads and the backend are there.</summary>
    public void OnPressButtonVideoReward()
    {
        // Without ads, a video handler or an authenticated backend the player gets a message and
        // nothing is counted or started.
        if (HandleAds.instance is null || HandleVideoReward.instance is not { } video || !CloudServerWrapper.CS.Available || !CloudServerWrapper.CS.Authenticated)
        {
            uiRoot?.CreateToastNotify(RectTransformExtensions.AnchorPresets.MiddleCenter, 0, 0.5f, Lang._L("Network_Error_Login"));
            return;
        }
        HandleAnalytics.PressButtonObtainLuckyWheel(CUser.STEP_VHEEL, false);
        // Removing the handler before adding it keeps a second press from subscribing twice, which
        // would start the wheel twice for one video.
        HandleVideoReward.OnEventUserEarnedVideoReward -= OnUserRewardAds;
        HandleVideoReward.OnEventUserEarnedVideoReward += OnUserRewardAds;
        _listening = true;
        video.PrepareVideoReward(VideoReward.LUCKY_WHEEL);
    }

    /// <summary>
    /// Unsubscribes first, so one press yields one run. The light starts 0.8 + 0.5 = 1.3 s after
    /// this call, and the stop button opens another 0.5 s later. The type is not looked at.
    /// </summary>
    public void OnUserRewardAds(string type)
    {
        HandleVideoReward.OnEventUserEarnedVideoReward -= OnUserRewardAds;
        _listening = false;
        if (!premium)
            containerButtonObtain?.SetActive(false);
        Invoke(nameof(StartHandle), 0.8f);
    }

    public void StartHandle()
    {
        LeverPulls++;
        if (lever is not null)
            StartRoutine(PullLever(lever));
        // The lever and the loop share one source, so StartWheel's loop replaces this clip half a
        // second later, just as the lever's swing ends.
        PlayAudio(_wheelSource, _clipLever, false);
        Invoke(nameof(StartWheel), 0.5f);
    }

    /// <summary>
    /// Starts the light at a random circle and accepts stops again. If the wheel is already
    /// running, the light jumps to a new circle but the stop button is not scheduled a second time.
    /// With an empty ring the index is 0, and Update's range checks keep it from being used.
    /// </summary>
    public void StartWheel()
    {
        (uiRoot?.topMenu)?.InteractableAllbutton(false);
        UI_Root.ENABLE_BACK_DEVICE = false;
        PlayAudio(_wheelSource, _clipLoop, true);
        currentIndex = Random.Next(lights.Count);
        _stopping = false;
        if (!startGame)
        {
            Invoke(nameof(ActiveStopButton), 0.5f);
            startGame = true;
            if (startButton is not null)
                startButton.Interactable = false;
        }
        // UpdateWheel leaves the whole ring lit. Without this clearing, DeferredStopWheel would
        // find many lit circles and pay the last one in the list.
        foreach (var circle in lights)
            circle.On = false;
    }

    public void ActiveStopButton()
    {
        if (stopButton is null)
            return;
        stopButton.Interactable = true;
        if (StartSprite is not null && stopButton.GetComponent<UiImage>() is { } look)
            look.Sprite = StartSprite;
    }

    /// <summary>The stop button and the 30-s stop; a second stop before the first lands does nothing.</summary>
    public void StopWheel()
    {
        if (_stopping || !startGame)
            return;
        _stopping = true;
        if (stopButton is not null)
            stopButton.Interactable = false;
        // With the default of 2 steps, n is 0 or 1, so the stop comes after 0 or 0.04 s. Math.Max
        // keeps a negative remote value from making Next throw; zero or less gives no delay.
        var n = Random.Next(Math.Max(1, NUM_STEP_DELAY));
        Invoke(nameof(DeferredStopWheel), n * STEP_DELAY);
    }

    public void DeferredStopWheel()
    {
        if (!startGame)
            return;
        PlayAudio(_buttonSource, _clipStop, false);
        PlayAudio(_wheelSource, _clipEnd, false);
        // Ends the light's movement before the result is read; a further DeferredStopWheel then
        // returns at its first check, so the reward is raised once.
        startGame = false;
        stopButton?.SceneObject.SetActive(false);
        GetRewardsButton?.SceneObject.SetActive(true);
        // Stays 0 when no circle is lit, and the event is still raised with that 0.
        var reward = 0;
        foreach (var circle in lights)
        {
            if (!circle.On)
                continue;
            if (GetRewardsButton?.GetComponent<UiImage>() is { } look)
            {
                look.Sprite = circle.BallLight.LightColorOn;
                look.Color = circle.BallLight.Tint;
            }
            reward = circle.BallLight.Score;
            if (TxtRewards is not null)
                TxtRewards.Text = RewardText(reward);
        }
        // Set before the event, so a subscriber that reads LastReward sees this result.
        LastReward = reward;
        HandleAnalytics.WinResultLuckyWheel(CUser.STEP_VHEEL, premium, reward);
        OnEventCollectReward?.Invoke(premium, reward);
    }

    public void ActiveStartButton()
    {
        if (startButton is not null)
            startButton.Interactable = true;
    }

    /// <summary>Shows the countdown under the premium wheel.</summary>
    public void UpdateTextTimer(string time)
    {
        if (TxtTimer is not null)
            TxtTimer.Text = Lang._L("TEXT_TIMER_LUCKY_WHEEL") + " " + time;
    }

    protected override void Update()
    {
        if (startGame)
        {
            StartTimer();
            if (currentIndex < lights.Count)
                lights[currentIndex].On = true;
            // The inequality matters for a ring of one circle: the index wraps from 0 back to 0,
            // and switching off the previous circle would darken the current one.
            if (precIndex >= 0 && precIndex < lights.Count && precIndex != currentIndex)
                lights[precIndex].On = false;
            timerWheel += Time.DeltaTime;
            // The engine's sources play a clip once, so the running sound starts again when it ends.
            if (_looping && CGlobals.SOUNDS_ON && _wheelSource is { IsPlaying: false } source && _clipLoop is not null)
                source.Play();
        }
        // A press shortly before 30 s may still be waiting for its delay when this is reached;
        // StopWheel then returns because _stopping is set. Clearing timerWheel keeps the call from
        // repeating every frame.
        if (timerWheel >= AutoStopSeconds)
        {
            StopWheel();
            timerWheel = 0f;
        }
    }

    protected override void OnDestroy()
    {
        // The video event would otherwise hold on to a destroyed wheel and call it when a reward
        // arrives.
        if (_listening)
            HandleVideoReward.OnEventUserEarnedVideoReward -= OnUserRewardAds;
    }

    /// <summary>
    /// Moves at most one circle a frame and drops the time beyond Seconds. At 60 frames a second
    /// and 0.04 s, the third frame (0.05 s) moves the light, so 18 circles take about 0.9 s rather
    /// than 0.72 s.
    /// </summary>
    private void StartTimer()
    {
        timer += Time.DeltaTime;
        if (timer < Seconds)
            return;
        precIndex = currentIndex;
        currentIndex++;
        timer = 0f;
        // Wrapping in the same frame keeps a circle lit, so a stop never lands on a dark ring.
        if (currentIndex >= lights.Count)
            currentIndex = 0;
    }

    /// <summary>
    /// Steps count from 1. The first step's table fills the balls from the start, then the step's
    /// own table overwrites them from ball step - 1. With 6 balls at step 3, balls 0 and 1 keep
    /// first-step prizes and up to 4 own prizes go to balls 2 to 5. Premium wheels use keys ending
    /// in "P"; a missing table leaves the scores it would have set.
    /// </summary>
    private void AssignRewards(int step, bool isPremium)
    {
        var suffix = isPremium ? "P" : "";
        var wheels = ConfigLuckyWheel.dictWheel;
        if (wheels is null)
            return;
        if (wheels.GetValueOrDefault("1" + suffix) is { } first)
            for (var i = 0; i < first.rewardsList.Count && i < Balls.Count; i++)
                Balls[i].Score = first.rewardsList[i];
        if (wheels.GetValueOrDefault(step.ToString(CultureInfo.InvariantCulture) + suffix) is not { } own)
            return;
        var room = Math.Max(0, Balls.Count - (step - 1));
        if (own.rewardsList.Count > room)
            Log.Warning($"WheelFortuneManager: step {step} has {own.rewardsList.Count} prizes for {room} balls; the rest are left out.");
        for (var i = 0; i < own.rewardsList.Count && i < room; i++)
            Balls[step - 1 + i].Score = own.rewardsList[i];
    }

    private void DisableLightReward(int ball)
    {
        if (ball < LightsOnImages.Count)
            LightsOnImages[ball].SceneObject.SetActive(false);
        // The default 0.4 gives an alpha of 102 out of 255; the colour itself is kept.
        if (ball < _labels.Count)
            _labels[ball].Color = _labels[ball].Color with { A = (byte)(AlphaDeactiveRewards * 255f) };
        if (ball < imgsBackgroundPlatePremium.Count)
        {
            var plate = imgsBackgroundPlatePremium[ball];
            plate.Color = plate.Color with { A = (byte)(AlphaDeactiveRewards * 255f) };
            if (plate.Transform.Children.Count > 0)
                plate.Transform.Children[0].SceneObject.SetActive(false);
        }
    }

    private void InitializeWheel(List<int> posLights)
    {
        for (var i = 0; i < numObjects && i < posLights.Count; i++)
        {
            // Stopping here leaves the ring empty, so the next Initialize tries to build it again.
            if (circleTemplate is null || OriginObjectsSpawn is null)
                break;
            // Sine for x and cosine for y put circle 0 at (0, radius) and, with 18 circles, circle
            // 9 at (0, -radius). The spacing follows numObjects, so a shorter layout leaves a gap
            // instead of spreading out.
            var theta = 2f * MathF.PI * i / numObjects;
            var circle = circleTemplate();
            circle.Transform.SetParent(OriginObjectsSpawn.Transform, worldPositionStays: false);
            UiRect.Of(circle).AnchoredPosition = new Vector2(radius * MathF.Sin(theta), radius * MathF.Cos(theta));
            var light = circle.GetComponent<LightCircle>() ?? circle.AddComponent<LightCircle>();
            Copy(light, posLights[i]);
            lights.Add(light);
        }
    }

    /// <summary>
    /// Reuses the existing circles, whose Start does not run again, so the pictures are refreshed
    /// by hand. All the updated circles stay lit until StartWheel, and the stop button takes the
    /// place of the get button again.
    /// </summary>
    private void UpdateWheel(List<int> posLights)
    {
        for (var i = 0; i < lights.Count && i < posLights.Count; i++)
        {
            Copy(lights[i], posLights[i]);
            lights[i].ShowPictures();
            lights[i].On = true;
        }
        stopButton?.SceneObject.SetActive(true);
        GetRewardsButton?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The circle gets its own BallLight, so later score changes in Balls do not reach the ring
    /// until the next copy. An index outside Balls gives a blank circle worth 0.
    /// </summary>
    private void Copy(LightCircle light, int ball)
    {
        var source = ball >= 0 && ball < Balls.Count ? Balls[ball] : new BallLight();
        light.BallLight = new BallLight { LightColorOn = source.LightColorOn, LightColorOff = source.LightColorOff, Tint = source.Tint, Score = source.Score };
    }

    /// <summary>
    /// Sets the angle outright rather than adding to it. Turning the parent by multiples of 60
    /// degrees moves an 18-circle ring by whole groups of three, so the circles land on the same
    /// places and their indices are untouched.
    /// </summary>
    private void RotateWheel(int offset)
    {
        if (OriginObjectsSpawn is null)
            return;
        var turns = RandomGenerator.m_instance?.GetRandomNumber() ?? Random.Next(12);
        OriginObjectsSpawn.Transform.LocalEulerAngles = new Vector3(0f, 0f, offset * turns);
    }

    private static IEnumerator PullLever(UiRect handle)
    {
        // Down and back up in half a second, as the lever sound plays.
        for (var t = 0f; t < 0.5f; t += Time.DeltaTime)
        {
            // Half a sine wave: 0 at the start, the full -50 degrees at 0.25 s, and back towards 0
            // at 0.5 s.
            var swing = MathF.Sin(MathF.PI * t / 0.5f);
            handle.Transform.LocalEulerAngles = new Vector3(0f, 0f, -50f * swing);
            yield return null;
        }
        // The last frame rarely falls exactly on 0.5 s, so the rest position is set explicitly.
        handle.Transform.LocalEulerAngles = Vector3.Zero;
    }

    private void PlayAudio(AudioSource? source, AudioClip? clip, bool loop)
    {
        // Noted before the sound check, so a muted end or lever sound still cancels the loop that
        // Update would restart.
        if (source == _wheelSource)
            _looping = loop;
        if (!CGlobals.SOUNDS_ON || source is null || clip is null)
            return;
        source.Clip = clip;
        source.Volume = 1f;
        source.Play();
    }
}
