using Awaken.Enemies;
using Awaken.Presentation;
using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Rendering;
using Awaken.GameFlow.Dialogs;
using Awaken.GameFlow.Story;
using Awaken.Hero;
using Awaken.Levels;
using Awaken.GameFlow.MainScreen;
using Awaken.GameFlow.Tutorial;

namespace Awaken.GameFlow;

/// <summary>
/// The game director: the one root component of the game scene. It builds the game's model
/// objects, drives them every physics step and frame, and runs the flow of play from the main
/// screen through the campaign to the ending. The flow is split over the partial files beside
/// this one by topic.
/// </summary>
public sealed partial class MasterControlProgram : Component,
    DialogButtonController.OnClickListener,
    LevelPolicyEnforcer.OnNewLevelListener,
    LevelBuilder.TutorialLevel.Controller
{
    public const int IGNORE_COLLISION_LAYER = 8;
    public const int HERO_COLLISION_LAYER = 9;
    public const int GROUND_COLLISION_LAYER = 11;
    public const int CONTINUE_RESET_VALUE = 3;

    /// <summary>The scene object that carries the camera effects.</summary>
    public const string MAIN_CAMERA_NAME = "main-camera";

    /// <summary>The single director; set by the first one created, cleared when it is destroyed.</summary>
    public static MasterControlProgram? instance;

    // ---- set by the designer on the scene, in declaration order ----
    public bool clearPreferencesOnStart;
    /// <summary>The chapter every game starts at: 1, or a later one for playtesting (--chapter).</summary>
    public int startChapter = 1;
    /// <summary>Playtesting: when above 0, the hits every final boss takes to die (--final-boss-hits).</summary>
    public int finalBossHitPoints;
    public AudioController audioController = null!;
    public Vector3 heroStartPosition;
    public SceneObject mainScreen = null!;
    public EnvironmentController environmentController = null!;
    public StoryHeroController storyHeroController = null!;
    /// <summary>The story's pictures, named for baking ahead when a game is to open on the story.</summary>
    public Sprite[] storyIntroArt = [];
    /// <summary>The ending's pictures, named for baking ahead when the last chapters begin.</summary>
    public Sprite[] endingArt = [];
    public StoryOrvexisController storyOrvexisController = null!;
    public EndGameCpuController endGameCpuController = null!;
    public FadeToBlackOccluderController fadeToBlackOccluderController = null!;
    public CreditsController creditsController = null!;
    public DialogButtonController gameStartButton = null!;
    public DialogButtonController aboutButtonController = null!;
    public DialogButtonController privacyButton = null!;
    public DialogButtonController retroActiveOnButton = null!;
    public DialogButtonController retroActiveOffButton = null!;
    public LevelIntroTextController levelIntroTextController = null!;
    public GlitchTextController glitchText = null!;
    public ScoreTextController scoreTextController = null!;
    public MainScreenController mainScreenController = null!;
    public LocksContainerController locksController = null!;
    public SceneObject warpInController = null!;
    public InterstitialDialog interstitialDialog = null!;
    public PauseDialogController pauseDialog = null!;
    public PauseButtonController pauseButton = null!;
    public TutorialFlasher jetpackTutorial = null!;
    public TutorialFlasher fireWeaponTutorial = null!;
    public GameOverDialogController gameOverDialog = null!;
    public SceneObject gameActionLayer = null!;

    private SceneObject? pickupProbeHolder;

    /// <summary>An inactive object kept for the scene's life: a copy made under it never wakes (see <see cref="Hero.HeroController.ConsumePickup(Template)"/>).</summary>
    public SceneObject PickupProbeHolder
    {
        get
        {
            if (pickupProbeHolder is null || !pickupProbeHolder.IsAlive)
            {
                pickupProbeHolder = Scene.CreateObject("pickup-probe");
                pickupProbeHolder.SetActive(false);
            }
            return pickupProbeHolder;
        }
    }
    public Template heroTemplate = null!;
    public Template heroCircleTemplate = null!;
    public Template heroStrikerTemplate = null!;
    public Template heroTeardropTemplate = null!;
    public Template slomoPickupTemplate = null!;
    public Template seekerPickupTemplate = null!;
    public Template autoFirePickupTemplate = null!;
    public Template spreadPickupTemplate = null!;
    public Template invinciblePickupTemplate = null!;
    public Template invincibleAfterRespawnTemplate = null!;
    public Template pickupCircleFormTemplate = null!;
    public Template pickupStrikerFormTemplate = null!;
    public Template pickupTeardropTemplate = null!;
    public Template treadBotTemplate = null!;
    public Template treadBotBossTemplate = null!;
    public Template hoverBotTemplate = null!;
    public Template hoverBotBossTemplate = null!;
    public Template hopperBotTemplate = null!;
    public Template hopperBotBossTemplate = null!;
    public Template orvexisTemplate = null!;
    public Template deRezzerTemplate = null!;
    public Template formChangePs = null!;
    public SceneObject blackoutLayer = null!;
    /// <summary>The "hold to skip" hint under the story and the ending.</summary>
    public HoldToSkip skipHint = null!;

    // ---- owned by the director ----
    internal NickFury nickFury = null!;
    internal WorldItemProducer? itemProducer;
    internal WorldItemTracker itemTracker = null!;
    internal LevelPolicyEnforcer levelPolicyEnforcer = null!;
    internal bool isGameStarted;
    internal bool isContinuing;
    internal bool isGameAbandoned;
    internal bool hasShownTutorial;
    internal bool hasShownStoryIntro;
    internal bool isStoryIntroPlaying;
    internal float worldPausedTime;
    internal float worldPauseDuration;
    internal int freeCredits;
    internal CameraGlitch2? cameraGlitch;

    public bool IsWorldPaused { get; set; }
    public bool IsInEndgameDialog { get; set; }
    public bool IsPaused { get; set; }
    public bool IsHeroConfigured { get; set; }
    public bool IsHeroDead { get; set; }

    /// <summary>Nothing kills the hero (soak runs of the autopilot that must get through).</summary>
    public bool IsHeroImmune { get; set; }

    /// <summary>The game is playing itself (the attract mode): what it wins is not shown on the main screen's locks.</summary>
    public bool IsDemo { get; set; }
    public bool IsInSlomo { get; set; }

    /// <summary>Player input is ignored during a camera glitch and while the dialog pages through lines.</summary>
    public bool DisableHeroActions =>
        (cameraGlitch != null && cameraGlitch.IsGlitching) || interstitialDialog.ShouldDisableHeroActions;

    public int CombinedContinueCount => freeCredits;
    public float HeroMaxX => heroStartPosition.X;
    public Vector2 HeroPosition => nickFury?.CurrentHeroPosition ?? Vector2.Zero;
    public NickFury NickFury => nickFury;

    internal WorldItemProducer? ItemProducer => itemProducer;

    /// <summary>How many chapters the campaign has (for the playtesting start chapter).</summary>
    public int ChapterCount => levelPolicyEnforcer.ChapterCount;

    protected override void Awake()
    {
        if (instance != null)
        {
            // The first director stays in charge.
            Enabled = false;
            Scene.Destroy(this);
            return;
        }
        instance = this;
        Init();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private void Init()
    {
        if (clearPreferencesOnStart && IsDevelopmentBuild)
            Host.Preferences.DeleteAll();
        hasShownTutorial = Storage.HasSeenTutorial();
        hasShownStoryIntro = Storage.HasSeenStoryIntro();
        environmentController.SetCurrentSceneryType(EnvironmentController.SceneryType.MOUNTAINS);

        nickFury = NickFury.LoadOut()
            .SetHeroTemplate(heroTemplate)
            .SetCircleTemplate(heroCircleTemplate)
            .SetStrikerTemplate(heroStrikerTemplate)
            .SetTeardropTemplate(heroTeardropTemplate)
            .SetHeroStartPosition(heroStartPosition)
            .SetFormChangePs(Instantiate(formChangePs, Vector2.Zero, 0f, gameActionLayer))
            .LockAndLoad();

        levelPolicyEnforcer = new LevelPolicyEnforcer.Builder()
            .SetNewLevelListener(this)
            .SetTreadBotTemplate(treadBotTemplate)
            .SetHoverBotTemplate(hoverBotTemplate)
            .SetHopperBotTemplate(hopperBotTemplate)
            .SetTreadBotBossTemplate(treadBotBossTemplate)
            .SetHoverBotBossTemplate(hoverBotBossTemplate)
            .SetHopperBotBossTemplate(hopperBotBossTemplate)
            .SetOrvexisTemplate(orvexisTemplate)
            .SetDeRezzerTemplate(deRezzerTemplate)
            .SetAutofirePickupTemplate(autoFirePickupTemplate)
            .SetInvinciblePickupTemplate(invinciblePickupTemplate)
            .SetSlomoPickupTemplate(slomoPickupTemplate)
            .SetSeekerPickupTemplate(seekerPickupTemplate)
            .SetSpreadShotPickupTemplate(spreadPickupTemplate)
            .SetPickupCircleFormTemplate(pickupCircleFormTemplate)
            .SetPickupStrikerFormTemplate(pickupStrikerFormTemplate)
            .SetPickupTeardropFormTemplate(pickupTeardropTemplate)
            .Build();
        levelPolicyEnforcer.Reset();

        itemTracker = new WorldItemTracker(gameActionLayer.Transform);
        itemProducer = new WorldItemProducer(levelPolicyEnforcer, itemTracker) { IsProductionPaused = true };

        gameStartButton.SetOnClickListener(this);
        aboutButtonController.SetOnClickListener(this);
        privacyButton.SetOnClickListener(this);
        retroActiveOnButton.SetOnClickListener(this);
        retroActiveOffButton.SetOnClickListener(this);

        freeCredits = CONTINUE_RESET_VALUE;
        cameraGlitch = MainCamera?.GetComponent<CameraGlitch2>();
        InitSettings();
    }

    // Debug builds are the development builds; clearing the player's progress is never done in a release.
#if DEBUG
    private static bool IsDevelopmentBuild => true;
#else
    private static bool IsDevelopmentBuild => false;
#endif

    // Until the engine has cameras, the main camera is the scene object of that name.
    private SceneObject? MainCamera => Scene.Find(MAIN_CAMERA_NAME);

    protected override void FixedUpdate()
    {
        if (itemProducer is null)
            return;
        if (isGameStarted)
        {
            itemTracker.PhysicsTick();
            itemProducer.PhysicsTick();
        }
        nickFury.PhysicsTick();
    }

    protected override void Update()
    {
        UpdateUiInput();
        UpdateSettingsInFrame();
        nickFury.Tick();
        if (IsWorldPaused)
            UpdateWorldPaused();
    }
}
