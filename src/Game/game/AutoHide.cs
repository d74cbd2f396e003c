using System.Collections;
using Blockhaven.Engine;

namespace Blockhaven.Game;

/// <summary>Hides its object (a hint) <see cref="hideAfter"/> seconds of real time after each time it is shown.</summary>
public sealed class AutoHide : Component
{
    public float hideAfter = 10f;

    protected override void OnEnable() => StartRoutine(HideLater());

    private IEnumerator HideLater()
    {
        yield return new WaitForSecondsRealtime(hideAfter);
        GameObject.SetActive(false);
    }
}
