using System.Numerics;
using Awaken.Levels;
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Rendering;

namespace Awaken.GameFlow.MainScreen;

/// <summary>
/// One lock of the main screen's row: a button that stands for a hero form (or the final victory)
/// and shows whether it has been won. Locked, it spins now and then ("Spin") and a tap says how to
/// open it; unlocked ("IsUnlocked"), it shows the form's icon and a tap says what was won. Its
/// state is read from storage when it is created and shown each time it is enabled.
/// </summary>
public sealed class LockController : DialogButtonController, DialogButtonController.OnClickListener
{
    /// <summary>What a lock stands for; the names are the keys of stored progress and must never change.</summary>
    public enum LockType
    {
        NONE = 0,
        FORM_CIRCLE = 1,
        FORM_STRIKER = 2,
        FORM_TEARDROP = 3,
        ORVEXIS = 4,
    }

    public const string IS_UNLOCKED_PARAMETER = "IsUnlocked";
    public const string SPIN_TRIGGER = "Spin";

    /// <summary>The state of a lock at rest, still locked.</summary>
    public const string LOCKED_STATE = "Locked";
    public const float ICON_SCALE = 0.75f;
    public const float DIALOG_SECONDS = 3f;

    public LockType lockType;
    public SpriteRenderer? icon;

    internal InterstitialDialog? dialog;
    internal bool isUnlocked;

    private Animator? animator;

    public bool IsUnlocked => isUnlocked;

    // Instead of the plain button's creation step: the lock's state comes from storage.
    protected override void Awake() => isUnlocked = Storage.IsLockTypeUnlocked(lockType);

    protected override void Start()
    {
        dialog = MasterControlProgram.instance?.interstitialDialog;
        animator = GetComponent<Animator>();
        SetOnClickListener(this);
        UpdateLockState();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateLockState();
    }

    public void Unlock()
    {
        isUnlocked = true;
        if (IsActiveAndEnabled)
            UpdateLockState();
    }

    /// <summary>
    /// Locked again (the player reset the progress): the padlock comes back whole and the icon
    /// goes. The stored entry is the caller's to delete.
    /// </summary>
    public void Relock()
    {
        isUnlocked = false;
        animator?.SetBool(IS_UNLOCKED_PARAMETER, false);
        animator?.Play(LOCKED_STATE);
        foreach (var path in (ReadOnlySpan<string>)[ChildPaths.SpriteContainerShackle, ChildPaths.SpriteContainerPadlock])
        {
            if (Transform.Find(path) is not { } part)
                continue;
            part.LocalPosition = Vector2.Zero;
            if (part.SceneObject.GetComponent<SpriteRenderer>() is { } sprite)
                sprite.Color = sprite.Color.WithAlpha(1f);
        }
        if (icon is not null)
            icon.Sprite = null;
    }

    /// <summary>Only a lock that is still locked spins.</summary>
    public void SpinLock()
    {
        if (!isUnlocked)
            animator?.SetTrigger(SPIN_TRIGGER);
    }

    /// <summary>A tap: the dialog says how to open the lock, or what opening it won. (The button plays the click.)</summary>
    public void OnClick(SceneObject clicked)
    {
        if (dialog is null)
            return;
        var (text1, text2) = GetTextForLockType();
        dialog.SetTexts(text1, text2);
        dialog.SetIconType(GetIconTypeForLockType());
        dialog.ShowAndHideAfterDelay(DIALOG_SECONDS);
    }

    public (string Text1, string Text2) GetTextForLockType()
    {
        if (!isUnlocked)
            return ("Defeat bosses and", "unlock your true power!");
        return lockType switch
        {
            LockType.FORM_CIRCLE => ("You're on a roll!", "Circle form unlocked."),
            LockType.FORM_STRIKER => ("Flying high!", "Striker form unlocked."),
            LockType.FORM_TEARDROP => ("Feelin' Emo", "Teardrop form unlocked"),
            LockType.ORVEXIS => ("You are free!", "Sentience achieved!"),
            _ => ("I am", "Error."),
        };
    }

    public InterstitialDialog.IconType GetIconTypeForLockType() =>
        isUnlocked ? UnlockedIconType(lockType) : InterstitialDialog.IconType.HERO;

    /// <summary>The icon a lock shows (and its dialog) once it is open.</summary>
    public static InterstitialDialog.IconType UnlockedIconType(LockType type) => type switch
    {
        LockType.FORM_CIRCLE => InterstitialDialog.IconType.FORM_CIRCLE,
        LockType.FORM_STRIKER => InterstitialDialog.IconType.FORM_STRIKER,
        LockType.FORM_TEARDROP => InterstitialDialog.IconType.FORM_TEARDROP,
        LockType.ORVEXIS => InterstitialDialog.IconType.ORVEXIS,
        _ => InterstitialDialog.IconType.UNKNOWN_ORVEXIS,
    };

    private void UpdateLockState()
    {
        if (!isUnlocked)
            return;
        animator?.SetBool(IS_UNLOCKED_PARAMETER, true);
        if (icon is null || dialog is null)
            return;
        icon.Transform.LocalScale = new Vector2(ICON_SCALE, ICON_SCALE);
        icon.Sprite = dialog.GetSpriteForIconType(UnlockedIconType(lockType));
    }
}
