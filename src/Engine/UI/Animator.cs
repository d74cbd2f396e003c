namespace Blockhaven.Engine.UI;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: named triggers and booleans choose the transitions,
/// and each state entered moves its targets' opacity, offset and scale to the state's values. It starts in the
/// default state with its values applied at once, takes at most one transition per frame (transitions from any
/// state first, then those of the current state, each in the controller's order), and runs on real time, so
/// menus animate while the game is paused. A trigger stays set until a transition uses it or it is reset.
/// </summary>
public sealed class Animator : Component
{
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorTween> tweens = new(StringComparer.Ordinal);
    private AnimatorController? controller;
    private AnimatorState? current;
    private float elapsed;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            current = null;
            if (started) EnterDefault();
        }
    }

    /// <summary>The state the animator is in, or null before it starts or without a controller.</summary>
    public string? CurrentState => current?.Name;

    /// <summary>The current state's movement has finished.</summary>
    public bool IsSettled => current == null || elapsed >= current.Duration;

    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    public void SetBool(string name, bool value) => bools[name] = value;

    /// <summary>The boolean's value; false when it was never set.</summary>
    public bool GetBool(string name) => bools.TryGetValue(name, out bool value) && value;

    protected internal override void Start()
    {
        EnterDefault();
    }

    protected internal override void Update()
    {
        if (controller == null || current == null) return;
        if (Next() is { } transition)
        {
            foreach (var c in transition.Conditions)
                if (c.Trigger != null) triggers.Remove(c.Trigger);
            Enter(controller.FindState(transition.To)!, instantly: false);
        }
        else
        {
            elapsed += Time.UnscaledDeltaTime;
        }
        Apply();
    }

    private void EnterDefault()
    {
        if (controller?.FindState(controller.DefaultState) is not { } state) return;
        Enter(state, instantly: true);
        Apply();
    }

    private AnimatorTransition? Next()
    {
        foreach (var t in controller!.Transitions)
            if (t.From == AnimatorController.ANY_STATE && Holds(t) && (t.To != current!.Name || t.Conditions.Any(c => c.Trigger != null)))
                return t;
        foreach (var t in controller.Transitions)
            if (t.From == current!.Name && Holds(t)) return t;
        return null;
    }

    private bool Holds(AnimatorTransition transition)
    {
        foreach (var c in transition.Conditions)
        {
            bool met = c.Trigger != null ? triggers.Contains(c.Trigger) : GetBool(c.Bool!) == c.Value;
            if (!met) return false;
        }
        return true;
    }

    /// <summary>Starts the state's movement from the targets' present values (all at once when <paramref name="instantly"/>).</summary>
    private void Enter(AnimatorState state, bool instantly)
    {
        current = state;
        elapsed = instantly ? state.Duration : 0f;
        foreach (var target in state.Targets)
        {
            if (!tweens.TryGetValue(target.Path, out var tween))
            {
                var obj = Find(target.Path);
                if (obj == null)
                {
                    Log.Warning($"Animator on '{Name}': state \"{state.Name}\" names \"{target.Path}\", which is not below it");
                    continue;
                }
                tweens[target.Path] = tween = new AnimatorTween(obj);
            }
            tween.Begin(target);
        }
    }

    private void Apply()
    {
        if (current == null) return;
        float t = current.Duration <= 0f ? 1f : Math.Clamp(elapsed / current.Duration, 0f, 1f);
        float eased = Ease(current.Easing, t);
        foreach (var target in current.Targets)
            if (tweens.TryGetValue(target.Path, out var tween)) tween.Apply(eased, finished: t >= 1f);
    }

    private GameObject? Find(string path)
    {
        var at = Transform;
        foreach (string name in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            var next = at.Children.FirstOrDefault(c => c.GameObject.Name == name);
            if (next == null) return null;
            at = next;
        }
        return at.GameObject;
    }

    internal static float Ease(Easing easing, float t) => easing switch
    {
        Easing.EaseIn => t * t,
        Easing.EaseOut => 1f - (1f - t) * (1f - t),
        Easing.EaseInOut => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
        _ => t,
    };
}
