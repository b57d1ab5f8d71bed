/*
 * Checks how progress, meaning the two seen flags and the unlocked locks, is kept as integers in a
 * preference store. Each test makes its own store in memory and binds it with Storage.Use before
 * any other Storage call, because Storage is static and works on the store bound last. Keeping the
 * store at hand lets a test read the raw keys beside what Storage answers.
 */
using Awaken.Engine.Storage;
using Awaken.GameFlow;
using Awaken.Tests.Support;
using Lock = Awaken.GameFlow.MainScreen.LockController.LockType;
using Awaken.GameFlow.MainScreen;

namespace Awaken.Tests.GameFlow;

// Storage binds the store of the scene that loaded last, so it shares the game scene's collection.
[Collection(GameSceneCollection.Name)]
public class StorageTests
{
    [Fact]
    public void AFreshInstallHasSeenNothingAndUnlockedNothing()
    {
        Storage.Use(PreferenceStore.InMemory());
        Assert.False(Storage.HasSeenStoryIntro());
        Assert.False(Storage.HasSeenTutorial());
        Assert.All(Enum.GetValues<Lock>(), l => Assert.False(Storage.IsLockTypeUnlocked(l)));
    }

    /// <summary>
    /// Only exactly 1 means seen; other non-zero values such as 2 or -1 do not.
    /// </summary>
    [Theory]
    [InlineData("hasSeenStory", 1, true)]
    [InlineData("hasSeenStory", 2, false)]
    [InlineData("hasShownTutorial", 1, true)]
    [InlineData("hasShownTutorial", -1, false)]
    public void OnlyTheValueOneCountsAsSeen(string key, int stored, bool seen)
    {
        var store = PreferenceStore.InMemory();
        Storage.Use(store);
        store.SetInt(key, stored);
        Assert.Equal(seen, key == Storage.HAS_SEEN_STORY_KEY ? Storage.HasSeenStoryIntro() : Storage.HasSeenTutorial());
    }

    [Fact]
    public void TheFlagsAndLocksAreWrittenUnderTheirStoredKeys()
    {
        var store = PreferenceStore.InMemory();
        Storage.Use(store);
        Storage.SetHasSeenStoryIntro(true);
        Storage.SetHasSeenTutorial(false);
        Storage.SetLockTypeUnlocked(Lock.FORM_STRIKER);
        // Unlocking a second time must leave the stored value at 1 and not count up.
        Storage.SetLockTypeUnlocked(Lock.FORM_STRIKER);
        Storage.SetLockTypeUnlocked(Lock.ORVEXIS);

        // The tutorial flag is read with a default of 5, so getting 0 proves that false was
        // written and that the key is not just missing.
        Assert.Equal((1, 0, 1, 1), (store.GetInt("hasSeenStory"), store.GetInt("hasShownTutorial", 5),
            store.GetInt("FORM_STRIKER"), store.GetInt("ORVEXIS")));
        Assert.True(Storage.IsLockTypeUnlocked(Lock.FORM_STRIKER));
        Assert.False(Storage.IsLockTypeUnlocked(Lock.FORM_CIRCLE));
        Assert.False(store.HasKey("FORM_CIRCLE") || store.HasKey("NONE"));
    }

    [Fact]
    public void ResettingProgressForgetsTheFlagsAndEveryLockAndNothingElse()
    {
        var store = PreferenceStore.InMemory();
        Storage.Use(store);
        Storage.SetHasSeenStoryIntro(true);
        // A flag stored as false still has a key, so it counts among the entries to be removed.
        Storage.SetHasSeenTutorial(false);
        foreach (var lockType in (Lock[])[Lock.FORM_CIRCLE, Lock.FORM_STRIKER, Lock.FORM_TEARDROP, Lock.ORVEXIS])
            Storage.SetLockTypeUnlocked(lockType);
        store.SetInt("musicVolume", 7);
        // Written by hand, as NONE is no lock whose progress could be stored; the reset must leave
        // it alone.
        store.SetInt("NONE", 1);

        // The result is the number of keys removed: two flags and four locks make 6. A second
        // reset finds none left and returns 0.
        Assert.Equal(6, Storage.ResetProgress(store));

        Assert.False(Storage.HasSeenStoryIntro() || Storage.HasSeenTutorial());
        Assert.All(Enum.GetValues<Lock>().Where(l => l != Lock.NONE), l => Assert.False(store.HasKey(Storage.KeyOf(l))));
        // Settings and anything the game never wrote as progress stay.
        Assert.Equal((7, 1), (store.GetInt("musicVolume"), store.GetInt("NONE")));
        Assert.Equal(0, Storage.ResetProgress(store));
    }
}
