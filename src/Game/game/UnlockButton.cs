using System.Collections;
using Blockhaven.Engine;
using Blockhaven.Engine.UI;

namespace Blockhaven.Game;

/// <summary>
/// The button on a locked inventory tab's cover: it asks for a rewarded video for its tab, then cannot be pressed
/// for <see cref="delaySeconds"/> seconds of real time while its caption counts down. The countdown runs on the
/// root object, not on the panel, so that hiding the inventory does not freeze it; it stops when the button goes
/// (the tab was unlocked and its cover removed). Main thread only.
/// </summary>
public sealed class UnlockButton : Component
{
    public const int delaySeconds = 10;

    /// <summary>The lockable tab number (0 to 3).</summary>
    public int tabId;

    public Button button = null!;

    /// <summary>The caption, which shows the seconds left during the countdown.</summary>
    public LanguageUpdater text = null!;

    /// <summary>Asks for the video that unlocks the tab (the play screen's UnlockTab).</summary>
    public Action<int>? unlockTab;

    /// <summary>The component the countdown runs on (one of the root object's).</summary>
    public Component? routineHost;

    private Routine? delayCoroutine;

    protected override void Awake() => button.OnClick.AddListener(OnClick);

    private void OnClick()
    {
        button.Interactable = false;
        unlockTab?.Invoke(tabId);
        if (delayCoroutine is { IsDone: false }) return;
        delayCoroutine = (routineHost ?? this).StartRoutine(Countdown());
    }

    private IEnumerator Countdown()
    {
        for (int i = 0; i < delaySeconds; i++)
        {
            text.OverrideText((delaySeconds - i).ToString());
            yield return new WaitForSecondsRealtime(1f);
        }
        text.ResumeText();
        button.Interactable = true;
        delayCoroutine = null;
    }

    protected override void OnDestroy()
    {
        if (delayCoroutine != null) (routineHost ?? this).StopRoutine(delayCoroutine);
        delayCoroutine = null;
    }
}
