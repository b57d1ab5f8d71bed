using Awaken.Engine.Input;
using Awaken.Engine.Storage;

namespace Awaken.GameFlow.Settings;

/// <summary>
/// The player's controls: two keys and two pad buttons for each of fly, shoot and pause, and
/// toggle-fly (a press starts flying and the next stops it, for players who cannot hold a key).
/// Esc always pauses and goes back, besides the two pause keys, so no binding can lock a player
/// in a menu. The defaults read the same on QWERTY and AZERTY boards. A key or button bound to
/// two places is never allowed: binding it again swaps it with what the slot held, F11, F12 and
/// Esc are refused, and each answer comes with a sentence the panel shows.
/// </summary>
public sealed class ControlSettings
{
    public enum Action
    {
        FLY,
        SHOOT,
        PAUSE,
    }

    public const int SLOTS = 2;
    public const string TOGGLE_FLY_KEY = "toggleFly";

    /// <summary>The keys no binding may take, and why.</summary>
    public static readonly IReadOnlyDictionary<Key, string> ReservedKeys = new Dictionary<Key, string>
    {
        [Key.Escape] = "Esc stays with pause: it goes back in every menu",
        [Key.F11] = "F11 is kept for the window mode",
        [Key.F12] = "F12 is kept for screenshots",
    };

    private static readonly Action[] Actions = Enum.GetValues<Action>();
    private static readonly string[] VirtualButtons = [InputSnapshot.Fire1, InputSnapshot.Fire2, InputSnapshot.Cancel];

    private static readonly Key[,] DefaultKeys =
    {
        { Key.Space, Key.Up },
        { Key.K, Key.Enter },
        { Key.Backspace, Key.P },
    };

    private static readonly PadButton[,] DefaultPads =
    {
        { PadButton.A, PadButton.LeftTrigger },
        { PadButton.X, PadButton.RightTrigger },
        { PadButton.Start, PadButton.B },
    };

    private readonly PreferenceStore store;
    private readonly Key[,] keys = new Key[3, SLOTS];
    private readonly int[,] labels = new int[3, SLOTS];
    private readonly PadButton[,] pads = new PadButton[3, SLOTS];

    public ControlSettings(PreferenceStore store)
    {
        this.store = store;
        ToggleFly = SettingsValues.Bool(store, TOGGLE_FLY_KEY, false);
        if (!LoadKeys())
            CopyDefaultKeys();
        if (!LoadPads())
            Array.Copy(DefaultPads, pads, DefaultPads.Length);
    }

    public bool ToggleFly { get; private set; }

    public static string VirtualButtonOf(Action action) => VirtualButtons[(int)action];

    public static string KeySlotKey(Action action, int slot) => $"bind.{action}.key{slot}";

    public static string LabelSlotKey(Action action, int slot) => $"bind.{action}.key{slot}.label";

    public static string PadSlotKey(Action action, int slot) => $"bind.{action}.pad{slot}";

    public static string Name(Action action) => action.ToString();

    public Key KeyAt(Action action, int slot) => keys[(int)action, slot];

    public PadButton PadAt(Action action, int slot) => pads[(int)action, slot];

    public static Key DefaultKey(Action action, int slot) => DefaultKeys[(int)action, slot];

    public static PadButton DefaultPad(Action action, int slot) => DefaultPads[(int)action, slot];

    public void SetToggleFly(bool on)
    {
        ToggleFly = on;
        SettingsValues.Write(store, TOGGLE_FLY_KEY, on);
    }

    /// <summary>
    /// Binds a key (with what it types on this keyboard, 0 when unknown) to a slot. Returns the
    /// sentence to show; <paramref name="changed"/> says whether any binding moved.
    /// </summary>
    public string BindKey(Action action, int slot, Key key, int typed, out bool changed)
    {
        changed = false;
        if (ReservedKeys.TryGetValue(key, out var why))
            return why;
        var a = (int)action;
        var label = typed != 0 ? typed : labels[a, slot];
        if (keys[a, slot] == key)
        {
            labels[a, slot] = label;
            WriteKey(a, slot);
            return $"{Name(action)} has that key already";
        }
        var message = $"{Name(action)}: {KeyName(key, typed)}";
        var keyLabel = typed;
        if (FindKey(key) is ({ } other, var otherSlot))
        {
            if (keyLabel == 0)
                keyLabel = labels[other, otherSlot];
            // The key moves here and the slot's old key takes its place: nothing is ever bound twice.
            var old = keys[a, slot];
            keys[other, otherSlot] = old;
            labels[other, otherSlot] = labels[a, slot];
            WriteKey(other, otherSlot);
            message = other == a
                ? $"{Name(action)}: {KeyName(key, keyLabel)} (swapped places)"
                : $"{KeyName(key, keyLabel)} moved from {Name((Action)other)}, which takes {KeyName(old, labels[other, otherSlot])} instead";
        }
        keys[a, slot] = key;
        labels[a, slot] = keyLabel;
        WriteKey(a, slot);
        changed = true;
        return message;
    }

    /// <summary>Binds a pad button to a slot, swapping it with its other place if it had one.</summary>
    public string BindPad(Action action, int slot, PadButton button, out bool changed)
    {
        changed = false;
        var a = (int)action;
        if (pads[a, slot] == button)
            return $"{Name(action)} has that button already";
        var message = $"{Name(action)}: {KeyLabels.NameOf(button)}";
        if (FindPad(button) is ({ } other, var otherSlot))
        {
            var old = pads[a, slot];
            pads[other, otherSlot] = old;
            WritePad(other, otherSlot);
            message = other == a
                ? $"{Name(action)}: {KeyLabels.NameOf(button)} (swapped places)"
                : $"{KeyLabels.NameOf(button)} moved from {Name((Action)other)}, which takes {KeyLabels.NameOf(old)} instead";
        }
        pads[a, slot] = button;
        WritePad(a, slot);
        changed = true;
        return message;
    }

    /// <summary>Every key and button back to the defaults (toggle-fly too); the stored bindings are deleted.</summary>
    public void ResetToDefaults()
    {
        CopyDefaultKeys();
        Array.Copy(DefaultPads, pads, DefaultPads.Length);
        foreach (var action in Actions)
        {
            for (var slot = 0; slot < SLOTS; slot++)
            {
                store.DeleteKey(KeySlotKey(action, slot));
                store.DeleteKey(LabelSlotKey(action, slot));
                store.DeleteKey(PadSlotKey(action, slot));
            }
        }
        SetToggleFly(false);
    }

    /// <summary>
    /// Puts the bindings on the input: each action's virtual button gets its keys (pause also
    /// Esc) and buttons, and the keys learned on this keyboard get their labels.
    /// </summary>
    public void Apply(InputSnapshot input)
    {
        foreach (var action in Actions)
        {
            var a = (int)action;
            Key[] boundKeys = action == Action.PAUSE ? [Key.Escape, keys[a, 0], keys[a, 1]] : [keys[a, 0], keys[a, 1]];
            input.Bindings.Bind(VirtualButtons[a], boundKeys, [pads[a, 0], pads[a, 1]]);
            for (var slot = 0; slot < SLOTS; slot++)
            {
                if (labels[a, slot] != 0)
                    input.KeyLabels.Learn(keys[a, slot], labels[a, slot]);
            }
        }
    }

    /// <summary>What a key is called: what it typed when it was bound, else the keyboard's label for it.</summary>
    public static string KeyName(Key key, int typed)
    {
        if (typed == 0)
            return KeyLabels.DefaultName(key);
        var labels = new KeyLabels();
        labels.Learn(key, typed);
        return labels.Of(key);
    }

    private (int? Action, int Slot) FindKey(Key key)
    {
        for (var a = 0; a < Actions.Length; a++)
        {
            for (var s = 0; s < SLOTS; s++)
            {
                if (keys[a, s] == key)
                    return (a, s);
            }
        }
        return (null, 0);
    }

    private (int? Action, int Slot) FindPad(PadButton button)
    {
        for (var a = 0; a < Actions.Length; a++)
        {
            for (var s = 0; s < SLOTS; s++)
            {
                if (pads[a, s] == button)
                    return (a, s);
            }
        }
        return (null, 0);
    }

    private void CopyDefaultKeys()
    {
        Array.Copy(DefaultKeys, keys, DefaultKeys.Length);
        Array.Clear(labels);
    }

    // A stored set that names an unknown key, a reserved one or one key twice is not used at all.
    private bool LoadKeys()
    {
        var seen = new HashSet<Key>();
        var keyCount = Enum.GetValues<Key>().Length;
        foreach (var action in Actions)
        {
            for (var slot = 0; slot < SLOTS; slot++)
            {
                var a = (int)action;
                var value = SettingsValues.Int(store, KeySlotKey(action, slot), (int)DefaultKeys[a, slot], 0, keyCount - 1);
                var key = (Key)value;
                if (ReservedKeys.ContainsKey(key) || !seen.Add(key))
                    return false;
                keys[a, slot] = key;
                labels[a, slot] = SettingsValues.Int(store, LabelSlotKey(action, slot), 0, 0, 0x10FFFF);
            }
        }
        return true;
    }

    private bool LoadPads()
    {
        var seen = new HashSet<PadButton>();
        var count = Enum.GetValues<PadButton>().Length;
        foreach (var action in Actions)
        {
            for (var slot = 0; slot < SLOTS; slot++)
            {
                var a = (int)action;
                var button = (PadButton)SettingsValues.Int(store, PadSlotKey(action, slot), (int)DefaultPads[a, slot], 0, count - 1);
                if (!seen.Add(button))
                    return false;
                pads[a, slot] = button;
            }
        }
        return true;
    }

    private void WriteKey(int a, int slot)
    {
        store.SetInt(KeySlotKey(Actions[a], slot), (int)keys[a, slot]);
        if (labels[a, slot] != 0)
            store.SetInt(LabelSlotKey(Actions[a], slot), labels[a, slot]);
        else
            store.DeleteKey(LabelSlotKey(Actions[a], slot));
    }

    private void WritePad(int a, int slot) => store.SetInt(PadSlotKey(Actions[a], slot), (int)pads[a, slot]);
}
