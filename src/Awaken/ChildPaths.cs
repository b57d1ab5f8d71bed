namespace Awaken;

/// <summary>
/// The names of the children the code finds, the animations move and the templates build, and
/// the slash paths made of them. Their spelling is the contract with the art, so it lives here
/// and nowhere else: a template names a child with the same constant that the code looks it up by.
/// A child that nothing refers to by name keeps its label where it is made.
/// </summary>
public static class ChildPaths
{
    private const string Slash = "/";

    // The child that holds a thing's visuals (and, on most, its animation state machine).
    public const string SpriteContainer = "sprite-container";
    // The default hero's sprite child; the other forms use the sprite container.
    public const string HeroSprite = "hero-sprite";
    // Where a hero form carries the icons of its timed powers.
    public const string PickupContainer = "pickup-container";
    // The invincibility shield inside a hero form's sprite child.
    public const string Shield = "shield";
    // The picture of a power's icon, which the icon's animations move.
    public const string Glyph = "glyph";
    // The level intro text's label and the echo that swells behind it.
    public const string IntroText = "text";
    public const string IntroEcho = "echo";

    // The pieces of a bot, inside its sprite container.
    public const string Head = "head";
    public const string ArmGun = "armgun";
    public const string Gun1 = "gun1";
    public const string Gun2 = "gun2";
    public const string Body = "body";
    public const string Glow = "glow";
    public const string Thrust = "thrust";
    public const string Tread = "tread";
    public const string Legs = "legs";
    public const string LeftLeg = "left-leg";
    public const string RightLeg = "right-leg";
    public const string MiddleLegs = "middle_legs";

    // The screens' animated pieces: the main screen's three groups, a lock's parts, the warp-ins'
    // decoy, beam and rings, a tutorial hint's zone and symbol, the splash's pieces.
    public const string LogoAnchor = "logo-anchor";
    public const string UiAnchor = "ui-anchor";
    public const string CornerAnchor = "corner-anchor";
    public const string TopCornerAnchor = "top-corner-anchor";
    public const string Padlock = "padlock";
    public const string Shackle = "shackle";
    public const string Icon = "icon";
    public const string FakeHero = "fake-hero";
    public const string Beam = "beam";
    public const string Rings = "rings";
    public const string WarpHero = "hero";
    public const string Zone = "zone";
    public const string HintSymbol = "symbol";
    public const string BootLine = "boot-line";
    public const string Logo = "logo";
    public const string Tagline = "tagline";

    // The story and the ending: the story hero's close-up and its pieces, the intro text's second
    // line, the fade's black, the large CPU's die and the Orvexis inside it.
    public const string StoryHeroContainer = "hero-container";
    public const string StoryHero = "hero";
    public const string StoryJetpack = "jetpack";
    public const string StoryVisor = "visor";
    public const string IntroLine = "line";
    public const string Black = "black";
    public const string CpuDie = "die";
    public const string Orvexis = "orvexis";
    // The credits' content, which rolls in at the end of the game.
    public const string CreditsRoll = "roll";

    public const string SpriteContainerPadlock = SpriteContainer + Slash + Padlock;
    public const string SpriteContainerShackle = SpriteContainer + Slash + Shackle;

    public const string StoryHeroContainerHero = StoryHeroContainer + Slash + StoryHero;
    public const string StoryHeroContainerJetpack = StoryHeroContainer + Slash + StoryJetpack;
    public const string StoryHeroContainerVisor = StoryHeroContainer + Slash + StoryVisor;
    public const string CpuOrvexis = CpuDie + Slash + Orvexis;

    public const string HeroSpritePickupContainer = HeroSprite + Slash + PickupContainer;

    public const string SpriteContainerHead = SpriteContainer + Slash + Head;
    public const string SpriteContainerArmGun = SpriteContainer + Slash + ArmGun;
    public const string SpriteContainerGun1 = SpriteContainer + Slash + Gun1;
    public const string SpriteContainerGun2 = SpriteContainer + Slash + Gun2;
    public const string SpriteContainerBody = SpriteContainer + Slash + Body;
    public const string SpriteContainerGlow = SpriteContainer + Slash + Glow;
    public const string SpriteContainerThrust = SpriteContainer + Slash + Thrust;
    public const string SpriteContainerTread = SpriteContainer + Slash + Tread;
    public const string SpriteContainerLegs = SpriteContainer + Slash + Legs;
    public const string SpriteContainerLeftLeg = SpriteContainer + Slash + LeftLeg;
    public const string SpriteContainerRightLeg = SpriteContainer + Slash + RightLeg;
    public const string SpriteContainerMiddleLegs = SpriteContainer + Slash + MiddleLegs;
}
