using Awaken.Engine;
using Awaken.Engine.Hosting;
using Awaken.GameFlow;
using Awaken.GameFlow.MainScreen;

namespace Awaken.App.Probes;

/// <summary>
/// For the executable's own tests, not for players (it is left out of --help): a scene that
/// says at its first frame whether the circle form is unlocked, unlocks it through the game's
/// <see cref="Storage"/> at frame <see cref="StoreFrame"/>, says so once that frame has ended,
/// and then runs slowly, so that a test can kill the process while it is still playing.
/// </summary>
public static class ProgressProbeScene
{
    public const string Name = "test-progress";
    public const int StoreFrame = 10;
    public const string StoredLine = "progress probe: stored";
    public const string UnlockedAtStartLine = "progress probe: unlocked at start";
    public const string LockedAtStartLine = "progress probe: locked at start";

    private const LockController.LockType Probed = LockController.LockType.FORM_CIRCLE;

    public static void Register(GameHost host) => host.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        Storage.Use(scene.Host.Preferences);
        scene.CreateObject("progress-probe").AddComponent<Probe>();
    }

    private sealed class Probe : Component
    {
        protected override void Start() =>
            Log.Info(Storage.IsLockTypeUnlocked(Probed) ? UnlockedAtStartLine : LockedAtStartLine);

        protected override void Update()
        {
            var frame = Time.FrameCount;
            if (frame == StoreFrame)
                Storage.SetLockTypeUnlocked(Probed);
            else if (frame == StoreFrame + 1)
                Log.Info($"{StoredLine} at frame {StoreFrame}");
            else if (frame > StoreFrame + 1)
                Thread.Sleep(10);
        }
    }
}
