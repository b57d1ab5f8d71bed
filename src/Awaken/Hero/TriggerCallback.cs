using Awaken.Engine;
using Awaken.Engine.Physics;

namespace Awaken.Hero;

/// <summary>Relays every contact of its object to a listener (the hopper bot's feet use it).</summary>
public sealed class TriggerCallback : Component
{
    public interface Listener
    {
        void OnTriggerEntered(SceneObject collider);
    }

    private Listener? listener;

    public void SetListener(Listener? newListener) => listener = newListener;

    // Pooled with its bot, which sets itself as the listener again when it wakes.
    protected override bool ResetForReuse()
    {
        listener = null;
        return true;
    }

    protected override void OnTriggerEnter2D(Collider2D other) => listener?.OnTriggerEntered(other.SceneObject);

    protected override void OnCollisionEnter2D(Collision2D collision) => listener?.OnTriggerEntered(collision.SceneObject);
}
