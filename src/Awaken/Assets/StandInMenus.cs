using Awaken.Assets.Ui;
using Awaken.Engine;
using Awaken.GameFlow.Ui;

namespace Awaken.Assets;

/// <summary>The stand-in credits panel's share of the menus: its input layer, so that "back" closes it.</summary>
public static class StandInMenus
{
    public static void Credits(SceneObject credits) => UiKit.Layer(credits, UiLayerOrder.DIALOG);
}
