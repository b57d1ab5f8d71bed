using Awaken.Engine.Storage;

namespace Awaken.Presentation;

/// <summary>
/// How the player likes the screen: the retro look (on unless switched off) and reduced motion
/// (off unless switched on). They live in the settings store, apart from the progress, whose keys
/// stay exactly as they are. A change is saved at once.
/// </summary>
public sealed class ViewSettings
{
    public const string RETRO_LOOK_KEY = "retroLook";
    public const string REDUCED_MOTION_KEY = "reducedMotion";

    private readonly PreferenceStore store;
    private bool isRetroLookOn;
    private bool isReducedMotion;

    public ViewSettings(PreferenceStore store)
    {
        this.store = store;
        isRetroLookOn = store.GetInt(RETRO_LOOK_KEY, 1) != 0;
        isReducedMotion = store.GetInt(REDUCED_MOTION_KEY, 0) != 0;
    }

    public bool IsRetroLookOn
    {
        get => isRetroLookOn;
        set => Write(RETRO_LOOK_KEY, ref isRetroLookOn, value);
    }

    /// <summary>Calms the screen glitches and the camera shake.</summary>
    public bool IsReducedMotion
    {
        get => isReducedMotion;
        set => Write(REDUCED_MOTION_KEY, ref isReducedMotion, value);
    }

    private void Write(string key, ref bool field, bool value)
    {
        field = value;
        store.SetInt(key, value ? 1 : 0);
        store.Save();
    }
}
