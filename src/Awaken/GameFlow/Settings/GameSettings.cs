using Awaken.Engine.Hosting;
using Awaken.Engine.Storage;
using Awaken.Presentation;

namespace Awaken.GameFlow.Settings;

/// <summary>
/// Everything the player sets, in the settings store (apart from the progress): the screen, the
/// sound, the controls, the window, and the campaign record. Each scene that the player sees
/// makes one when it is built and applies it (the mixer's buses, the key bindings). A change is
/// written to the store at once and reaches the disk at the end of that frame.
/// </summary>
public sealed class GameSettings
{
    /// <summary>The campaign's chapters; the record keeps a chapter reached within them.</summary>
    public const int CHAPTER_COUNT = 8;

    public GameSettings(PreferenceStore store)
    {
        Store = store;
        View = new ViewSettings(store);
        Sound = new SoundSettings(store);
        Controls = new ControlSettings(store);
        Display = new DisplaySettings(store);
        Record = new CampaignRecord(store, CHAPTER_COUNT);
    }

    public PreferenceStore Store { get; }
    public ViewSettings View { get; }
    public SoundSettings Sound { get; }
    public ControlSettings Controls { get; }
    public DisplaySettings Display { get; }
    public CampaignRecord Record { get; }

    /// <summary>The settings of the host's store, applied to its mixer and its input.</summary>
    public static GameSettings ApplyTo(GameHost host)
    {
        var settings = new GameSettings(host.Settings);
        settings.Sound.Apply(host.Mixer);
        settings.Controls.Apply(host.Input);
        return settings;
    }
}
