using System.Numerics;
using Awaken.Engine;
using Awaken.Engine.Animation;
using Awaken.Engine.Sequences;
using Awaken.Hero;

namespace Awaken.GameFlow.Story;

/// <summary>
/// The ending's fade to black ("IsShown"; its animation ends by calling
/// <see cref="OnShowComplete"/>), which then fills with CPU chips: the first after 5 s, then one
/// every half second to a second, 64 at most. <see cref="Recycle"/> takes all of it away.
/// </summary>
public sealed class FadeToBlackOccluderController : Component
{
    public const string IS_SHOWN = "IsShown";
    public const int MAX_CPUS = 64;
    public const float FIRST_CPU_DELAY = 5f;
    public const float MIN_CPU_DELAY = 0.5f;
    public const float MAX_CPU_DELAY = 1f;
    public const float CPU_Z = 1f;

    // ---- set in the scene ----
    public Template? endgameCpuTemplate;

    internal Action? onShowComplete;
    internal Sequence? populateSequence;
    internal readonly List<SceneObject> createdCpus = [];
    private Animator? animator;

    public IReadOnlyList<SceneObject> CreatedCpus => createdCpus;

    /// <summary>Shown and not recycled since.</summary>
    public bool IsShown => SceneObject.ActiveSelf && animator is not null && animator.GetBool(IS_SHOWN);

    protected override void Awake() => animator = GetComponent<Animator>();

    public void Show(Action? onComplete)
    {
        createdCpus.Clear();
        SceneObject.SetActive(true);
        onShowComplete = onComplete;
        animator?.SetBool(IS_SHOWN, true);
    }

    public void OnShowComplete()
    {
        onShowComplete?.Invoke();
        populateSequence = StartSequence(ScheduledPopulateWithCpus());
    }

    private IEnumerator<Wait> ScheduledPopulateWithCpus()
    {
        while (createdCpus.Count < MAX_CPUS)
        {
            yield return Wait.Seconds(createdCpus.Count == 0 ? FIRST_CPU_DELAY : Utils.Randomf(MIN_CPU_DELAY, MAX_CPU_DELAY));
            if (endgameCpuTemplate is null)
                yield break;
            var position = new Vector2(Utils.Randomf(-9f, 9f), Utils.Randomf(-5f, 5f));
            var cpu = Instantiate(endgameCpuTemplate, position, 0f, SceneObject);
            var s = Utils.Randomf(4f, 8f);
            cpu.Transform.LocalScale = new Vector2(s, s);
            createdCpus.Add(cpu);
        }
    }

    public void Recycle()
    {
        foreach (var cpu in createdCpus)
            Destroy(cpu);
        createdCpus.Clear();
        animator?.SetBool(IS_SHOWN, false);
        if (populateSequence is not null && populateSequence.IsRunning)
            populateSequence.Stop();
        populateSequence = null;
        onShowComplete = null;
        SceneObject.SetActive(false);
    }
}
