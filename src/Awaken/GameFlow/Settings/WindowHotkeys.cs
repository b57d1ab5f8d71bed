using Awaken.Engine;
using Awaken.Engine.Input;

namespace Awaken.GameFlow.Settings;

/// <summary>
/// Alt+Enter and F11 switch between a window and fullscreen, in every scene and every menu. The
/// object goes first in its scene, so the Enter of Alt+Enter is taken before a menu or the hero
/// could read it.
/// </summary>
public sealed class WindowHotkeys : Component
{
    public DisplaySettings? display;

    protected override void Update()
    {
        var input = Input;
        var alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        var altEnter = alt && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter));
        if (!altEnter && !input.GetKeyDown(Key.F11))
            return;
        input.Consume(Key.Enter);
        input.Consume(Key.KeypadEnter);
        input.Consume(Key.F11);
        if (display is not null)
            display.Toggle(Host.Window);
        else
            Host.Window.SetMode(Host.Window.Mode == Engine.Hosting.WindowMode.Windowed ? Engine.Hosting.WindowMode.Fullscreen : Engine.Hosting.WindowMode.Windowed);
    }
}
