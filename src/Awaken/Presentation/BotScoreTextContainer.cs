using Awaken.Engine;
using Awaken.Engine.Rendering;

namespace Awaken.Presentation;

/// <summary>The exclamation a bot leaves where it died: it floats up, then bursts into sparks of its colour.</summary>
public sealed class BotScoreTextContainer : Component
{
    public const float TEXT_LINGER_SECONDS = 0.25f;
    public const float CONTAINER_LINGER_SECONDS = 1f;

    public TextLayerHelper? textLayerHelper;
    public ParticleSystem? particle;

    // Made once, for all the lives of a pooled copy.
    private readonly Func<bool> burst;

    public BotScoreTextContainer() => burst = Burst;

    // Both fields are the template's links into the copy.
    protected override bool ResetForReuse() => true;

    protected override void Start() => textLayerHelper?.SetOnDestroyHandler(burst);

    private bool Burst()
    {
        var text = textLayerHelper!.SceneObject;
        if (particle is not null)
        {
            particle.Transform.Position = text.Transform.Position;
            particle.Play();
        }
        Destroy(text, TEXT_LINGER_SECONDS);
        Destroy(SceneObject, CONTAINER_LINGER_SECONDS);
        return true;
    }

    public void SetText(string text) => textLayerHelper?.SetText(text);

    public void SetTextColor(Color color)
    {
        textLayerHelper?.SetTextColor(color);
        if (particle is not null)
            particle.StartColor = color;
    }
}
