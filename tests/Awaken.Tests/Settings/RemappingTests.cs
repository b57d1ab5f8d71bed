/*
 * Checks the binding rules of ControlSettings without a scene, on stores kept in memory. BindKey
 * and BindPad change one slot, return the sentence shown to the player and report whether anything
 * changed; a key held by another slot trades places with the one it replaces. Apply then carries
 * the bindings and key labels into an InputSnapshot, and the store carries them to the next
 * ControlSettings.
 */
using Awaken.Engine.Input;
using Awaken.Engine.Storage;
using Awaken.GameFlow.Settings;
using Action = Awaken.GameFlow.Settings.ControlSettings.Action;

namespace Awaken.Tests.Settings;

/// <summary>Binding keys and pad buttons: never one key in two places, the reserved keys refused, each answer said.</summary>
public class RemappingTests
{
    /// <summary>
    /// Gathers two key slots each for fly, shoot and pause, in that order, so one comparison also
    /// catches a change in a slot the test did not mean to touch.
    /// </summary>
    private static (Key, Key, Key, Key, Key, Key) Keys(ControlSettings c) =>
        (c.KeyAt(Action.FLY, 0), c.KeyAt(Action.FLY, 1), c.KeyAt(Action.SHOOT, 0), c.KeyAt(Action.SHOOT, 1),
            c.KeyAt(Action.PAUSE, 0), c.KeyAt(Action.PAUSE, 1));

    [Fact]
    public void A_free_key_takes_the_slot_and_the_old_one_is_free_again()
    {
        var c = new ControlSettings(PreferenceStore.InMemory());

        // The fourth argument is the character the key typed; with 0 there is none, and the
        // sentence uses the key's own name.
        var said = c.BindKey(Action.FLY, 0, Key.J, 0, out var changed);

        Assert.True(changed);
        Assert.Equal("FLY: J", said);
        // J replaces Space, which no slot holds any more.
        Assert.Equal((Key.J, Key.Up, Key.K, Key.Enter, Key.Backspace, Key.P), Keys(c));
    }

    [Fact]
    public void A_key_taken_by_another_action_is_swapped_and_the_sentence_says_so()
    {
        var c = new ControlSettings(PreferenceStore.InMemory());

        // K starts in the first shoot slot. Fly takes it and shoot gets the Space that fly gave
        // up, so neither action loses a slot.
        var said = c.BindKey(Action.FLY, 0, Key.K, 0, out var changed);

        Assert.True(changed);
        Assert.Equal("K moved from SHOOT, which takes Space instead", said);
        Assert.Equal((Key.K, Key.Up, Key.Space, Key.Enter, Key.Backspace, Key.P), Keys(c));
    }

    [Fact]
    public void A_key_from_the_other_slot_of_the_same_action_changes_places()
    {
        var c = new ControlSettings(PreferenceStore.InMemory());

        // Up is already fly's second key, so the two slots trade and the sentence names no other
        // action.
        var said = c.BindKey(Action.FLY, 0, Key.Up, 0, out _);

        Assert.Equal("FLY: Up (swapped places)", said);
        Assert.Equal((Key.Up, Key.Space), (c.KeyAt(Action.FLY, 0), c.KeyAt(Action.FLY, 1)));
    }

    /// <summary>
    /// Four ways to be refused: three reserved keys, and the key the slot already holds. Each must
    /// leave all six slots at their defaults.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape, "Esc stays with pause: it goes back in every menu")]
    [InlineData(Key.F11, "F11 is kept for the window mode")]
    [InlineData(Key.F12, "F12 is kept for screenshots")]
    [InlineData(Key.Space, "FLY has that key already")]
    public void A_reserved_key_or_the_key_already_there_changes_nothing(Key key, string sentence)
    {
        var c = new ControlSettings(PreferenceStore.InMemory());

        var said = c.BindKey(Action.FLY, 0, key, 0, out var changed);

        Assert.False(changed);
        Assert.Equal(sentence, said);
        Assert.Equal((Key.Space, Key.Up, Key.K, Key.Enter, Key.Backspace, Key.P), Keys(c));
    }

    [Fact]
    public void A_pad_button_taken_elsewhere_is_swapped_too()
    {
        var c = new ControlSettings(PreferenceStore.InMemory());

        // A is fly's first pad button and Start is pause's, so they trade places as keys do.
        var said = c.BindPad(Action.PAUSE, 0, PadButton.A, out var changed);

        Assert.True(changed);
        Assert.Equal("A moved from FLY, which takes Start instead", said);
        Assert.Equal((PadButton.A, PadButton.Start), (c.PadAt(Action.PAUSE, 0), c.PadAt(Action.FLY, 0)));
    }

    [Fact]
    public void No_series_of_bindings_puts_one_key_in_two_places()
    {
        var c = new ControlSettings(PreferenceStore.InMemory());
        // The fixed seed makes a failing series repeat exactly.
        var random = new Random(7);
        var keys = Enum.GetValues<Key>();
        for (var i = 0; i < 500; i++)
        {
            // Draws from all Key values, reserved ones included, so refusals are mixed in with
            // swaps.
            c.BindKey((Action)random.Next(3), random.Next(2), keys[random.Next(keys.Length)], 0, out _);
            var bound = new List<Key>();
            foreach (var action in Enum.GetValues<Action>())
                bound.AddRange([c.KeyAt(action, 0), c.KeyAt(action, 1)]);
            // Checked after every binding, so a duplicate shows at the step that made it.
            Assert.Equal(bound.Count, bound.Distinct().Count());
            Assert.DoesNotContain(Key.Escape, bound);
        }
    }

    [Fact]
    public void The_bindings_reach_the_virtual_buttons_and_pause_keeps_esc()
    {
        var c = new ControlSettings(PreferenceStore.InMemory());
        c.BindKey(Action.FLY, 0, Key.K, 0, out _);
        c.BindPad(Action.FLY, 1, PadButton.Y, out _);
        var input = new InputSnapshot();

        // The snapshot is handed the bindings here, after both changes. Fly's K came from shoot,
        // so Fire2 now answers to Space and Enter.
        c.Apply(input);

        Assert.Equal([Key.K, Key.Up], input.Bindings.KeysOf(InputSnapshot.Fire1).ToArray());
        Assert.Equal([PadButton.A, PadButton.Y], input.Bindings.PadButtonsOf(InputSnapshot.Fire1).ToArray());
        Assert.Equal([Key.Space, Key.Enter], input.Bindings.KeysOf(InputSnapshot.Fire2).ToArray());
        // Esc sits in no slot, yet Apply must still add it to Cancel.
        Assert.Contains(Key.Escape, input.Bindings.KeysOf(InputSnapshot.Cancel).ToArray());
        // K must work the new button and no longer the old one.
        input.SetKey(Key.K, true);
        Assert.True(input.GetButton(InputSnapshot.Fire1));
        Assert.False(input.GetButton(InputSnapshot.Fire2));
    }

    [Fact]
    public void A_key_bound_on_an_azerty_board_is_named_as_that_board_labels_it_after_a_restart()
    {
        var store = PreferenceStore.InMemory();
        // The US W position, which types z on AZERTY.
        var said = new ControlSettings(store).BindKey(Action.FLY, 1, Key.W, 'z', out _);
        var input = new InputSnapshot();

        // A second ControlSettings on the same store plays the part of a restart: the label can
        // reach it only through what the first one stored.
        new ControlSettings(store).Apply(input);

        Assert.Equal("FLY: Z", said);
        Assert.Equal("Z", input.KeyLabels.Of(Key.W));
    }

    [Fact]
    public void Reset_brings_every_default_back_and_forgets_the_stored_bindings()
    {
        var store = PreferenceStore.InMemory();
        var c = new ControlSettings(store);
        // Changes a key, a pad button and the toggle, so that the reset has one of each to undo.
        c.BindKey(Action.SHOOT, 0, Key.L, 'l', out _);
        c.BindPad(Action.FLY, 0, PadButton.Y, out _);
        c.SetToggleFly(true);

        c.ResetToDefaults();

        Assert.Equal((Key.Space, Key.Up, Key.K, Key.Enter, Key.Backspace, Key.P), Keys(c));
        Assert.Equal(PadButton.A, c.PadAt(Action.FLY, 0));
        Assert.False(c.ToggleFly);
        // The entries must be gone, not overwritten with the default values.
        Assert.False(store.HasKey(ControlSettings.KeySlotKey(Action.SHOOT, 0)));
        Assert.False(store.HasKey(ControlSettings.LabelSlotKey(Action.SHOOT, 0)));
        Assert.False(store.HasKey(ControlSettings.PadSlotKey(Action.FLY, 0)));
    }
}
