using Awaken.Engine;
using Awaken.Engine.Hosting;

namespace Awaken;

public static class Program
{
    public static int Main(string[] args)
    {
        // Until the desktop backend exists the executable can only run headless.
        using var host = new HeadlessHost();
        Assets.GameScene.Register(host);
        host.LoadScene("main");
        host.RunSeconds(1);
        Log.Info($"ran {host.Time.FrameCount} frames headless; the window arrives with the desktop backend");
        return 0;
    }
}
